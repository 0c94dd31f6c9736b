using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>Textures for <see cref="Picture"/>s, made on first use; a picture that fails to load is drawn as its tint, with one warning.</summary>
internal sealed unsafe class RaylibPictures : IDisposable
{
    private readonly Dictionary<Picture, Texture2D?> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Logger log;

    public RaylibPictures(Logger log)
    {
        this.log = log;
    }

    public Texture2D? Get(Picture picture)
    {
        if (textures.TryGetValue(picture, out var known))
        {
            return known;
        }

        var texture = Load(picture);
        textures[picture] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                RL.UnloadTexture(texture);
            }
        }

        textures.Clear();
    }

    internal static Texture2D LoadScaledDown(string path, int largestSide)
    {
        var image = RL.LoadImage(path);
        if (image.Data == null)
        {
            return default;
        }

        var longer = Math.Max(image.Width, image.Height);
        if (longer > largestSide)
        {
            // The library's resize filters every source texel; drawing a large texture small with a bilinear
            // read would skip most of them.
            RL.ImageResize(ref image, Math.Max(1, image.Width * largestSide / longer), Math.Max(1, image.Height * largestSide / longer));
        }

        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return texture;
    }

    private Texture2D? Load(Picture picture)
    {
        if (picture.FilePath is { } path)
        {
            if (!File.Exists(path))
            {
                log.Warning($"Picture '{picture.Name}': file {path} not found; drawn as a plain colour.");
                return null;
            }

            var fromFile = picture.LargestSide > 0 ? LoadScaledDown(path, picture.LargestSide) : RL.LoadTexture(path);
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
}
