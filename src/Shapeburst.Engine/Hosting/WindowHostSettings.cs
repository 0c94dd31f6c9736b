namespace Shapeburst.Engine.Hosting;

/// <summary>How the window host opens and paces its window, and when it stops by itself.</summary>
public sealed class WindowHostSettings
{
    /// <summary>A compose-table skip begun before any thread started (<see cref="WindowHost.BeginComposeTableSkip"/>), ended once the window is open; null to begin one there.</summary>
    public IDisposable? ComposeTableSkip { get; init; }

    /// <summary>The window's width for this run, or null to use the remembered placement or fit the monitor.</summary>
    public int? Width { get; init; }

    /// <summary>Replaces the window's mouse and keyboard (a bot that plays through the real input path), or null.</summary>
    public Input.IInputSource? Input { get; init; }

    /// <summary>The window's height for this run, or null (see <see cref="Width"/>).</summary>
    public int? Height { get; init; }

    /// <summary>Open in full screen for this run, whatever was remembered.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Where the window's placement is remembered between launches, or null to remember nothing. A run given
    /// a size or full screen leaves the record as it was.
    /// </summary>
    public string? PlacementFile { get; init; }

    /// <summary>
    /// When set, the data folder is made ready on another thread while the window library opens the window,
    /// and this waits for it once the window exists, before it is placed and shown: the folder replaces the
    /// options' <see cref="HostOptions.DataFolder"/> and the placement file <see cref="PlacementFile"/>, and
    /// an exit code closes the window unshown and ends the run with it.
    /// </summary>
    public Func<WindowStartFolder>? StartFolder { get; init; }

    public string Title { get; init; } = "Shapeburst";

    /// <summary>
    /// The window's icon (the task bar and title bar show it), or null for the system's default. Asked for once
    /// the window exists, so it can be made on another thread while the window opens.
    /// </summary>
    public Func<Rendering.Picture?>? Icon { get; init; }

    /// <summary>Frames per second the host paces to; 0 runs uncapped.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Stop after this many frames (null runs until the window closes).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save a PNG of frame <see cref="ScreenshotFrame"/> here, then stop.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 120;

    /// <summary>
    /// Show each frame as soon as the rasteriser has shaded it (in the pacing wait, or as the next frame starts
    /// drawing, its shading overlapping that frame's logic) instead of waiting for it as its drawing ends.
    /// Off by default: on a machine whose cores the rasteriser already fills it did not pay (docs/rendering.md).
    /// </summary>
    public bool PresentsWhenShaded { get; init; }

    /// <summary>
    /// Stands in for the window's render backend, given the real one (a benchmark that leaves parts of the
    /// frame undrawn), or null to draw with the real one.
    /// </summary>
    public Func<Rendering.IRenderBackend, Rendering.IRenderBackend>? WrapBackend { get; init; }

    /// <summary>Called after every frame with its number (from 1) and its work time in seconds, before the pacing wait.</summary>
    public Action<int, double>? AfterFrame { get; init; }
}
