using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Lays a font atlas out as a band of the shared font texture's width. The window library packs glyphs in rows
/// of the size plus twice the padding, in a picture whose width is a power of two, and leaves a third or more
/// of it empty below the last row; its rows are put side by side here (two of a 1,024-wide atlas to a band row,
/// four of a 512-wide one), texel for texel, and the glyphs' places moved with them. Every band is as wide as
/// the texture, so the bands stack without gaps in whatever order they come.
/// </summary>
internal static unsafe class FontAtlasBand
{
    public const int WIDTH = 2048;

    /// <summary>
    /// Replaces <paramref name="picture"/> (two-byte grey and alpha texels) by its band of one-byte alpha
    /// texels; an atlas wider than a band, or in another format, is left as it is.
    /// </summary>
    public static void LayOut(Image* picture, Rectangle* recs, int count, int size, int padding)
    {
        var sourceWidth = picture->Width;
        if (picture->Format != PixelFormat.UncompressedGrayAlpha || sourceWidth > WIDTH || WIDTH % sourceWidth != 0 || count == 0)
        {
            return;
        }

        var rowHeight = size + (2 * padding);
        var perRow = WIDTH / sourceWidth;
        var rows = 0;
        for (var i = 0; i < count; i++)
        {
            rows = Math.Max(rows, RowOf(recs[i], rowHeight, padding) + 1);
        }

        var height = (rows + perRow - 1) / perRow * rowHeight;
        var source = (byte*)picture->Data;
        // A byte a texel: the grey is always full, so only the alpha is kept (see GlAlphaTexture).
        var band = (byte*)RL.MemAlloc((uint)(WIDTH * height));

        // The library's white square in the picture's last corner: shapes draw from the shared texture's own.
        for (var y = picture->Height - 3; y < picture->Height; y++)
        {
            new Span<byte>(source + (((y * sourceWidth) + sourceWidth - 3) * 2), 6).Clear();
        }

        for (var row = 0; row < rows; row++)
        {
            var toX = row % perRow * sourceWidth;
            var toY = row / perRow * rowHeight;
            var lines = Math.Min(rowHeight, picture->Height - (row * rowHeight));
            for (var line = 0; line < lines; line++)
            {
                var from = source + ((((row * rowHeight) + line) * sourceWidth) * 2);
                var to = band + (((toY + line) * WIDTH) + toX);
                for (var x = 0; x < sourceWidth; x++)
                {
                    to[x] = from[(2 * x) + 1];
                }
            }
        }

        for (var i = 0; i < count; i++)
        {
            var row = RowOf(recs[i], rowHeight, padding);
            recs[i].X += row % perRow * sourceWidth;
            recs[i].Y += ((row / perRow) - row) * rowHeight;
        }

        RL.UnloadImage(*picture);
        *picture = new Image { Data = band, Width = WIDTH, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private static int RowOf(Rectangle rec, int rowHeight, int padding) => (int)((rec.Y - padding) / rowHeight);
}
