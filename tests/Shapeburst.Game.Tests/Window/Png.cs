/*
 * Decodes a PNG into one flat byte array and offers pixel sampling and comparison on it. Read
 * walks the file's chunks, joins and inflates the compressed data, and passes it to Unfilter,
 * which restores the real channel values row by row. Pixel indexes that array, and Count and
 * Changed step over a box through Pixel, with Distance as the measure of colour difference.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Shapeburst.Game.Tests.Window;

/// <summary>Reads the 8-bit RGB/RGBA, non-interlaced PNGs the game writes; enough to sample pixels.</summary>
internal sealed class Png
{
    private readonly byte[] pixels;
    private readonly int channels;

    private Png(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        // The first chunk follows the eight-byte PNG signature.
        var pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Colour type 6 is RGBA; any other type is read as three channels, so the input
                // has to be RGB or RGBA.
                channels = body[9] == 6 ? 4 : 3;
                Assert.Equal(8, body[8]);
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of a single zlib stream, so they are joined before
                // inflating.
                idat.Write(body);
            }

            // Length, type and checksum take 4 bytes each around the body: a 13-byte IHDR at 8
            // puts the next chunk at 33.
            pos += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Png(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Sum of the three channel differences, from 0 to 765: (43, 58, 103) against (228, 246, 240)
    /// gives 185 + 188 + 137 = 510.
    /// </summary>
    public static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// How many pixels on a grid of <paramref name="step"/> inside the box differ by more than <paramref name="threshold"/>
    /// between two pictures, leaving out those within <paramref name="radius"/> of any of <paramref name="awayFrom"/>.
    /// </summary>
    public static int Changed(Png a, Png b, (int X0, int Y0, int X1, int Y1) box, int step = 6, int threshold = 40, IReadOnlyList<(int X, int Y)>? awayFrom = null, int radius = 0)
    {
        var changed = 0;
        // The box's right and bottom edges are exclusive, and both pictures must cover the sampled
        // points.
        for (var y = box.Y0; y < box.Y1; y += step)
        {
            for (var x = box.X0; x < box.X1; x += step)
            {
                // Squared distances avoid a root, and the rim counts as inside: with radius 100,
                // an offset of (60, 80) gives exactly 10000 and is left out.
                if (awayFrom is not null && awayFrom.Any(p => ((p.X - x) * (p.X - x)) + ((p.Y - y) * (p.Y - y)) <= radius * radius))
                {
                    continue;
                }

                changed += Distance(a.Pixel(x, y), b.Pixel(x, y)) > threshold ? 1 : 0;
            }
        }

        return changed;
    }

    /// <summary>How many pixels on a grid of <paramref name="step"/> inside the box match <paramref name="test"/>.</summary>
    public int Count((int X0, int Y0, int X1, int Y1) box, Func<(int R, int G, int B), bool> test, int step = 4)
    {
        // The result counts samples, not pixels: a 380 by 380 box at step 4 has 95 × 95 = 9025 of
        // them, which is the scale for a caller's limits.
        var count = 0;
        for (var y = box.Y0; y < box.Y1; y += step)
        {
            for (var x = box.X0; x < box.X1; x += step)
            {
                count += test(Pixel(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>The pixel at (x, y) counted from the top-left, as the file stores it.</summary>
    public (int R, int G, int B) Pixel(int x, int y)
    {
        // Alpha, when present, is skipped. An x outside the row is not caught here and may land in
        // a neighbouring row.
        var i = ((y * Width) + x) * channels;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row is one filter byte followed by its stride of data, hence the stride + 1
            // here and the extra 1 in src.
            var filter = raw[y * (stride + 1)];
            var src = (y * (stride + 1)) + 1;
            for (var x = 0; x < stride; x++)
            {
                // The filters predict from already restored bytes: a is the same channel one pixel
                // left, b the byte above, c the one above-left. Outside the picture they count as
                // 0, so rows must be restored top down and left to right.
                var a = x >= bpp ? output[(y * stride) + x - bpp] : 0;
                var b = y > 0 ? output[((y - 1) * stride) + x] : 0;
                var c = x >= bpp && y > 0 ? output[((y - 1) * stride) + x - bpp] : 0;
                var value = raw[src + x];
                // The cast keeps the low eight bits, as PNG filters work modulo 256: 200 + 100
                // becomes 44.
                output[(y * stride) + x] = (byte)(filter switch
                {
                    1 => value + a,
                    2 => value + b,
                    3 => value + ((a + b) / 2),
                    4 => value + Paeth(a, b, c),
                    _ => value,
                });
            }
        }

        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
