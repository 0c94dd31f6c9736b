namespace Shapeburst.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels.</summary>
public readonly record struct ScreenInfo(int Width, int Height)
{
    /// <summary>The default portrait window.</summary>
    public static readonly ScreenInfo Default = new(540, 960);
}
