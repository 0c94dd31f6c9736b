using System.IO.Compression;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Textures for <see cref="Picture"/>s, made on first use; a picture that fails to load is drawn as its tint, with
/// one warning. A file picture readied ahead (<see cref="PrepareAhead"/>) is decoded on a worker and its texels
/// packed at a later frame's start, so the frame that asked does not wait for the decode; its texture is made
/// from them when it is first drawn. A file picture's texture not drawn for <see cref="IDLE_FRAMES"/> frames is
/// freed, its packed texels kept, and made again from them, texel for texel, when next drawn: the level
/// selector's 35 previews held 8 MB of textures through play, where the selector is closed nearly all the time.
/// </summary>
internal sealed unsafe class RaylibPictures : IDisposable
{
    // A decoded picture's upload is a copy of its pixels, well under a millisecond at the sizes readied ahead.
    private const int UPLOADS_PER_FRAME = 2;

    /// <summary>Frames without a draw after which a file picture's texture is freed (two seconds at 60 fps).</summary>
    public const int IDLE_FRAMES = 120;

    // How often the idle textures are looked for.
    private const int IDLE_CHECK_EVERY = 30;

    private readonly Dictionary<Picture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Picture Picture, Task<Decoded> Work)> decoding = [];
    private readonly Logger log;

    public RaylibPictures(Logger log)
    {
        this.log = log;
    }

    private int frame;

    /// <summary>Pictures being decoded on a worker, not yet taken.</summary>
    public int Decoding => decoding.Count;

    /// <summary>Textures held now.</summary>
    public int TextureCount => textures.Values.Count(e => e.Texture is not null);

    public Texture2D? Get(Picture picture)
    {
        if (textures.TryGetValue(picture, out var known))
        {
            known.LastDrawn = frame;
            if (known.Texture is null && known.Packed is { } packed)
            {
                known.Texture = Unpack(packed);
                if (known.Texture is null)
                {
                    known.Packed = null;
                    log.Warning($"Picture '{picture.Name}': {picture.FilePath} could not be made a texture; drawn as a plain colour.");
                }
            }

            return known.Texture;
        }

        // Wanted now: a decode already under way is waited for rather than done twice.
        var at = decoding.FindIndex(d => ReferenceEquals(d.Picture, picture));
        Decoded decoded;
        if (at >= 0)
        {
            decoded = decoding[at].Work.GetAwaiter().GetResult();
            decoding.RemoveAt(at);
        }
        else
        {
            decoded = picture.FilePath is null ? default : Decode(picture);
        }

        var entry = Make(picture, decoded);
        textures[picture] = entry;
        return entry.Texture;
    }

    /// <summary>Starts a file picture's decode on a worker; a picture made in code has no decode and is made a texture now.</summary>
    public void PrepareAhead(Picture picture)
    {
        if (textures.ContainsKey(picture) || decoding.Exists(d => ReferenceEquals(d.Picture, picture)))
        {
            return;
        }

        if (picture.FilePath is null)
        {
            Get(picture);
            return;
        }

        decoding.Add((picture, Task.Run(() => Decode(picture))));
    }

    /// <summary>
    /// At a frame's start: takes the pictures whose decode has finished, a few a frame, oldest first, and frees
    /// the file pictures' textures left undrawn for <see cref="IDLE_FRAMES"/>.
    /// </summary>
    public void UploadDecoded()
    {
        frame++;
        if (frame % IDLE_CHECK_EVERY == 0)
        {
            FreeIdle();
        }

        for (var made = 0; made < UPLOADS_PER_FRAME && decoding.Count > 0 && decoding[0].Work.IsCompleted; made++)
        {
            var (picture, work) = decoding[0];
            decoding.RemoveAt(0);
            var decoded = work.GetAwaiter().GetResult();
            if (decoded.Packed is { } packed)
            {
                // Readied, not drawn yet: its packed texels are all that is kept until it is.
                RL.UnloadImage(decoded.Image);
                textures[picture] = new Entry { Packed = packed, LastDrawn = frame };
            }
            else
            {
                textures[picture] = Make(picture, decoded);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, work) in decoding)
        {
            if (work.GetAwaiter().GetResult().Image is { Data: not null } image)
            {
                RL.UnloadImage(image);
            }
        }

        decoding.Clear();
        foreach (var entry in textures.Values)
        {
            if (entry.Texture is { } texture)
            {
                RL.UnloadTexture(texture);
            }
        }

        textures.Clear();
    }

    // Touches no GL state, so it may run on any thread.
    private static Decoded Decode(Picture picture)
    {
        var path = picture.FilePath!;
        if (!File.Exists(path))
        {
            return new Decoded(default, Found: false);
        }

        var image = RL.LoadImage(path);
        if (image.Data == null)
        {
            return new Decoded(image, Found: true);
        }

        var longer = Math.Max(image.Width, image.Height);
        if (picture.LargestSide > 0 && longer > picture.LargestSide)
        {
            // The library's resize filters every source texel; drawing a large texture small with a bilinear
            // read would skip most of them.
            RL.ImageResize(ref image, Math.Max(1, image.Width * picture.LargestSide / longer), Math.Max(1, image.Height * picture.LargestSide / longer));
        }

        return new Decoded(image, Found: true, Pack(image));
    }

    private void FreeIdle()
    {
        foreach (var entry in textures.Values)
        {
            if (entry is { Texture: { } texture, Packed: not null } && frame - entry.LastDrawn > IDLE_FRAMES)
            {
                RL.UnloadTexture(texture);
                entry.Texture = null;
            }
        }
    }

    // Decoded pictures are mostly flat colour, so their texels pack to a small fraction (a 240-texel preview's
    // 225 KB to about 20-40 KB); unpacking one is well under a millisecond.
    private static Packed Pack(Image image)
    {
        var length = RL.GetPixelDataSize(image.Width, image.Height, image.Format);
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(new ReadOnlySpan<byte>(image.Data, length));
        }

        return new Packed(packed.ToArray(), image.Width, image.Height, image.Format, length);
    }

    private static Texture2D? Unpack(Packed packed)
    {
        var data = (byte*)RL.MemAlloc((uint)packed.Length);
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed.Data), CompressionMode.Decompress);
            deflate.ReadExactly(new Span<byte>(data, packed.Length));
            var texture = RL.LoadTextureFromImage(new Image { Data = data, Width = packed.Width, Height = packed.Height, Mipmaps = 1, Format = packed.Format });
            if (texture.Id == 0)
            {
                return null;
            }

            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            RL.MemFree(data);
        }
    }

    // A picture that could not be made keeps no packed copy: it stays drawn as its tint.
    private Entry Make(Picture picture, Decoded decoded)
    {
        var texture = MakeTexture(picture, decoded);
        return new Entry { Texture = texture, Packed = texture is null ? null : decoded.Packed, LastDrawn = frame };
    }

    private Texture2D? MakeTexture(Picture picture, Decoded decoded)
    {
        if (picture.FilePath is { } path)
        {
            if (!decoded.Found)
            {
                log.Warning($"Picture '{picture.Name}': file {path} not found; drawn as a plain colour.");
                return null;
            }

            var fromFile = decoded.Image.Data == null ? default : RL.LoadTextureFromImage(decoded.Image);
            if (decoded.Image.Data != null)
            {
                RL.UnloadImage(decoded.Image);
            }

            if (fromFile.Id == 0)
            {
                log.Warning($"Picture '{picture.Name}': {path} could not be read; drawn as a plain colour.");
                return null;
            }

            RL.SetTextureFilter(fromFile, TextureFilter.Bilinear);
            return fromFile;
        }

        if (picture.Pixels is not { } pixels)
        {
            return null;
        }

        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private readonly record struct Decoded(Image Image, bool Found, Packed? Packed = null);

    private sealed record Packed(byte[] Data, int Width, int Height, PixelFormat Format, int Length);

    private sealed class Entry
    {
        public Texture2D? Texture;
        public Packed? Packed;
        public int LastDrawn;
    }
}
