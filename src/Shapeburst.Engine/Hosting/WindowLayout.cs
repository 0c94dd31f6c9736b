namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Chooses where the first window opens: the remembered placement when it is sound and on a monitor, else
/// the design size scaled down (keeping its aspect) to fit the main monitor, centred on it. A size or full
/// screen given on the command line overrides what was remembered.
/// </summary>
public static class WindowLayout
{
    /// <summary>The portrait size the interface is designed at.</summary>
    public const int DESIGN_WIDTH = 540;

    public const int DESIGN_HEIGHT = 960;

    /// <summary>Smallest and largest window side a record may hold; anything else is not a window we made.</summary>
    public const int MIN_SIDE = 64;

    public const int MAX_SIDE = 16_384;

    // The window library reports whole monitors, not their work areas: these stand in for a panel or task
    // bar and for the title bar the window manager adds, so the whole window stays in sight.
    public const int PANEL_ALLOWANCE = 48;
    public const int TITLE_ALLOWANCE = 32;
    public const int EDGE_ALLOWANCE = 16;

    /// <summary>Pixels of a window that must be on some monitor for it to count as reachable (enough to grab it).</summary>
    public const int MIN_VISIBLE_SIDE = 48;

    /// <summary>A coordinate beyond any desktop a record could come from.</summary>
    private const int FAR_AWAY = 1_000_000;

    /// <summary>Used when the window library reports no monitor at all.</summary>
    public static readonly MonitorArea FallbackMonitor = new(0, 0, 1920, 1080);

    /// <summary>
    /// The placement to open with. <paramref name="notes"/> gets one line for each remembered value that was
    /// set aside, and why.
    /// </summary>
    public static WindowPlacement Choose(IReadOnlyList<MonitorArea> monitors, WindowPlacement? remembered, WindowRequest request, ICollection<string> notes)
    {
        var main = monitors.Count > 0 ? monitors[0] : FallbackMonitor;
        if (remembered is { } record && Problem(record) is { } problem)
        {
            notes.Add($"the remembered window ({Describe(record)}) {problem}; the window opens fitted to the screen");
            remembered = null;
        }

        var fullscreen = request.Fullscreen || remembered is { Fullscreen: true };
        if (request.SizeGiven)
        {
            var (w, h) = (request.Width!.Value, request.Height!.Value);
            if (remembered is { } r && OnSomeMonitor(monitors, r.X, r.Y, w, h))
            {
                return new WindowPlacement(r.X, r.Y, w, h, fullscreen);
            }

            return Centred(main, w, h, fullscreen);
        }

        if (remembered is { } kept)
        {
            if (OnSomeMonitor(monitors, kept.X, kept.Y, kept.Width, kept.Height))
            {
                return kept with { Fullscreen = fullscreen };
            }

            notes.Add($"the remembered window ({Describe(kept)}) is off every monitor; it opens centred");
            var (w, h) = FitInside(main, kept.Width, kept.Height);
            return Centred(main, w, h, fullscreen);
        }

        var (fw, fh) = FitInside(main, DESIGN_WIDTH, DESIGN_HEIGHT);
        return Centred(main, fw, fh, fullscreen);
    }

    /// <summary>The size, scaled down keeping its aspect (never up), that fits the monitor less its panel and title allowances.</summary>
    public static (int Width, int Height) FitInside(MonitorArea monitor, int width, int height)
    {
        var roomW = Math.Max(MIN_SIDE, monitor.Width - (2 * EDGE_ALLOWANCE));
        var roomH = Math.Max(MIN_SIDE, monitor.Height - PANEL_ALLOWANCE - TITLE_ALLOWANCE - EDGE_ALLOWANCE);
        var scale = Math.Min(1.0, Math.Min((double)roomW / width, (double)roomH / height));
        return (Math.Max(MIN_SIDE, (int)Math.Floor(width * scale)), Math.Max(MIN_SIDE, (int)Math.Floor(height * scale)));
    }

    /// <summary>Why a record cannot be a window placement (a side out of range, a position far outside any desktop), or null.</summary>
    public static string? Problem(WindowPlacement record)
    {
        if (record.Width is < MIN_SIDE or > MAX_SIDE || record.Height is < MIN_SIDE or > MAX_SIDE)
        {
            return $"has a size outside {MIN_SIDE}–{MAX_SIDE} pixels";
        }

        if (Math.Abs((long)record.X) > FAR_AWAY || Math.Abs((long)record.Y) > FAR_AWAY)
        {
            return "has a position far outside any desktop";
        }

        return null;
    }

    /// <summary>True when enough of the window's top strip (where its title bar is) lies on one monitor to reach it.</summary>
    private static bool OnSomeMonitor(IReadOnlyList<MonitorArea> monitors, int x, int y, int width, int height)
    {
        var strip = Math.Min(height, MIN_VISIBLE_SIDE);
        foreach (var monitor in monitors.Count > 0 ? monitors : [FallbackMonitor])
        {
            var w = Math.Min(monitor.X + monitor.Width, x + width) - Math.Max(monitor.X, x);
            if (monitor.OverlapWith(x, y, width, strip) > 0 && w >= Math.Min(width, MIN_VISIBLE_SIDE)
                && Math.Min(monitor.Y + monitor.Height, y + strip) - Math.Max(monitor.Y, y) >= strip / 2)
            {
                return true;
            }
        }

        return false;
    }

    private static WindowPlacement Centred(MonitorArea monitor, int width, int height, bool fullscreen) =>
        new(monitor.X + ((monitor.Width - width) / 2), monitor.Y + Math.Max(0, (monitor.Height - height) / 2), width, height, fullscreen);

    private static string Describe(WindowPlacement p) => $"{p.Width}×{p.Height} at {p.X},{p.Y}{(p.Fullscreen ? ", full screen" : string.Empty)}";
}
