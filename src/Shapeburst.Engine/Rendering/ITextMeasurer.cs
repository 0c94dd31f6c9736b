using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>Measures text as the backend will draw it, so the interface can lay it out.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    Vector2 Measure(string text, float size, bool bold);
}

/// <summary>Text metrics without fonts (headless runs): a fixed average glyph width.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float size, bool bold) => new(text.Length * size * (bold ? 0.58f : 0.55f), size);
}
