namespace Shapeburst.Engine.Hosting;

/// <summary>One monitor's rectangle on the desktop, in screen pixels (origin at the top-left of the desktop).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>The pixels a rectangle shares with this monitor, 0 when they do not meet.</summary>
    public long OverlapWith(int x, int y, int width, int height)
    {
        var w = Math.Min(X + Width, x + width) - Math.Max(X, x);
        var h = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }
}
