using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Textures for <see cref="Picture"/>s, made on first use; a picture that fails to load is drawn as its tint, with
/// one warning. A file picture readied ahead (<see cref="PrepareAhead"/>) is decoded on a worker and made a
/// texture at a later frame's start, so the frame that asked does not wait for the decode.
/// </summary>
internal sealed unsafe class RaylibPictures : IDisposable
{
    // A decoded picture's upload is a copy of its pixels, well under a millisecond at the sizes readied ahead.
    private const int UPLOADS_PER_FRAME = 2;

    private readonly Dictionary<Picture, Texture2D?> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Picture Picture, Task<Decoded> Work)> decoding = [];
    private readonly Logger log;

    public RaylibPictures(Logger log)
    {
        this.log = log;
    }

    /// <summary>Pictures being decoded on a worker, not yet made textures.</summary>
    public int Decoding => decoding.Count;

    public Texture2D? Get(Picture picture)
    {
        if (textures.TryGetValue(picture, out var known))
        {
            return known;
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

        var texture = Make(picture, decoded);
        textures[picture] = texture;
        return texture;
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

    /// <summary>At a frame's start: makes textures of the pictures whose decode has finished, a few a frame, oldest first.</summary>
    public void UploadDecoded()
    {
        for (var made = 0; made < UPLOADS_PER_FRAME && decoding.Count > 0 && decoding[0].Work.IsCompleted; made++)
        {
            var (picture, work) = decoding[0];
            decoding.RemoveAt(0);
            textures[picture] = Make(picture, work.GetAwaiter().GetResult());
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
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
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

        return new Decoded(image, Found: true);
    }

    private Texture2D? Make(Picture picture, Decoded decoded)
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

    private readonly record struct Decoded(Image Image, bool Found);
}
