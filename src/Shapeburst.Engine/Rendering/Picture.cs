namespace Shapeburst.Engine.Rendering;

/// <summary>
/// A picture for the interface: a PNG file or a pixel buffer made in code (RGBA, rows from the top).
/// The drawing backend turns it into a texture on first use and keeps it while the picture lives.
/// </summary>
public sealed class Picture
{
    private Picture(string name, string? path, byte[]? pixels, int width, int height, int largestSide = 0)
    {
        Name = name;
        FilePath = path;
        Pixels = pixels;
        Width = width;
        Height = height;
        LargestSide = largestSide;
    }

    public string Name { get; }

    /// <summary>The PNG file, or null for a picture made in code.</summary>
    public string? FilePath { get; }

    /// <summary>RGBA bytes, 4 per pixel, top row first; null for a file picture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Width in pixels (0 for a file picture until loaded).</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// For a file picture, the most texels its texture keeps on its longer side (0: as stored). A file stored
    /// larger than it is ever drawn is scaled down once as it loads, so its texture takes only the memory it shows.
    /// </summary>
    public int LargestSide { get; }

    public static Picture FromFile(string name, string path, int largestSide = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(largestSide);
        return new(name, path, null, 0, 0, largestSide);
    }

    public static Picture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Picture '{name}' needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        return new Picture(name, null, rgba, width, height);
    }

    public override string ToString() => Name;
}
