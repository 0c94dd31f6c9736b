using Raylib_cs;
using Shapeburst.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>The native window: opening, its state each frame, screenshots and closing.</summary>
public static class RaylibWindow
{
    /// <summary>
    /// Opens a resizable window hidden, lets <paramref name="place"/> choose its placement from the monitors
    /// (which the window library only reports once it has started), applies it and shows the window, so it
    /// never appears at a size it then leaves. <paramref name="icon"/> is asked for once the window exists.
    /// Frame pacing is left to the host.
    /// </summary>
    public static WindowPlacement? Open(string title, Func<IReadOnlyList<MonitorArea>, WindowPlacement?> place, Func<Picture?>? icon = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        RL.InitWindow(WindowLayout.DESIGN_WIDTH, WindowLayout.DESIGN_HEIGHT, title);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        if (icon?.Invoke() is { Pixels: { } pixels } picture)
        {
            SetIcon(picture, pixels);
        }

        if (place(Monitors()) is not { } placement)
        {
            // Left hidden: the caller closes it.
            return null;
        }

        RL.SetWindowSize(placement.Width, placement.Height);
        RL.SetWindowPosition(placement.X, placement.Y);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);

        // Toggled after the windowed placement is set, so leaving full screen returns to it.
        if (placement.Fullscreen)
        {
            ToggleFullscreen();
        }

        return placement;
    }

    /// <summary>The monitors, the main one first.</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var count = RL.GetMonitorCount();
        var monitors = new List<MonitorArea>(count);
        for (var i = 0; i < count; i++)
        {
            var at = RL.GetMonitorPosition(i);
            var width = RL.GetMonitorWidth(i);
            var height = RL.GetMonitorHeight(i);
            if (width > 0 && height > 0)
            {
                monitors.Add(new MonitorArea((int)at.X, (int)at.Y, width, height));
            }
        }

        return monitors;
    }

    /// <summary>The window's placement now: in full screen, only the flag is its own, the rest is left to the caller.</summary>
    public static WindowPlacement Placement
    {
        get
        {
            var at = RL.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), IsFullscreen);
        }
    }

    /// <summary>The window system copies the pixels, so they need only live for the call.</summary>
    private static unsafe void SetIcon(Picture icon, byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            RL.SetWindowIcon(image);
        }
    }

    public static bool ShouldClose => RL.WindowShouldClose();

    public static bool IsFocused => RL.IsWindowFocused();

    public static bool IsMinimized => RL.IsWindowMinimized();

    /// <summary>True in either kind of full screen: the exclusive one of --fullscreen or the borderless one of the toggle.</summary>
    public static bool IsFullscreen => RL.IsWindowFullscreen() || RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Switches between a window and a borderless window covering the monitor it is on, which keeps the
    /// desktop's resolution (an exclusive full screen would ask the monitor for the window's size).
    /// </summary>
    public static void ToggleFullscreen()
    {
        if (RL.IsWindowFullscreen())
        {
            RL.ToggleFullscreen();
            return;
        }

        RL.ToggleBorderlessWindowed();
    }

    public static ScreenInfo Size => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public static void Resize(int width, int height) => RL.SetWindowSize(width, height);

    /// <summary>Waits (sleeping, then spinning briefly) to pace frames.</summary>
    public static void Wait(double seconds) => RL.WaitTime(seconds);

    // The frame drawn and handed to the rasteriser but not shown yet, and the fence after its last draw.
    private static nint drawnFence;
    private static bool frameDrawn;
    private static bool noFences;

    /// <summary>
    /// Whether a frame is shown as soon as it is shaded (<see cref="EndFrame"/>), instead of as its drawing
    /// ends, waiting there for the rasteriser to shade it (as the library does).
    /// </summary>
    public static bool PresentsWhenShaded { get; set; }

    /// <summary>Stopwatch timestamp of the end of the last buffer swap, and how many there have been.</summary>
    public static (long At, long Count) LastPresent { get; private set; }

    /// <summary>
    /// Ends a frame's drawing with the library's own frame end: the last draws, the swap (which waits for
    /// llvmpipe's threads to shade the frame), input. With
    /// <see cref="PresentsWhenShaded"/> it does not wait: the frame is shown by <see cref="PresentWhenShaded"/>
    /// (the pacing wait) or, at the latest, by <see cref="PresentDrawn"/> as the next frame starts drawing,
    /// so its shading can overlap the next frame's logic and physics.
    /// </summary>
    public static void EndFrame()
    {
        PresentDrawn();
        if (!PresentsWhenShaded || noFences)
        {
            RL.EndDrawing();
            Counted();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (TryFence(out drawnFence))
        {
            GlSync.Flush();
            frameDrawn = true;
        }
        else
        {
            Swap();
        }

        RL.PollInputEvents();
    }

    /// <summary>Whether a frame was drawn and is not shown yet (<see cref="PresentsWhenShaded"/>).</summary>
    public static bool HasUnshownFrame => frameDrawn;

    /// <summary>Shows the frame drawn last if there is one, first waiting for the rest of its shading.</summary>
    public static void PresentDrawn()
    {
        if (!frameDrawn)
        {
            return;
        }

        frameDrawn = false;
        GlSync.DeleteSync(drawnFence);
        Swap();
    }

    /// <summary>Shows the frame drawn last once it is shaded, if that is within <paramref name="seconds"/>; otherwise leaves it to <see cref="PresentDrawn"/>.</summary>
    public static void PresentWhenShaded(double seconds)
    {
        if (!frameDrawn)
        {
            return;
        }

        var nanoseconds = (ulong)(Math.Max(0, seconds) * 1e9);
        var state = GlSync.ClientWaitSync(drawnFence, GlSync.SYNC_FLUSH_COMMANDS_BIT, nanoseconds);
        if (state != GlSync.TIMEOUT_EXPIRED)
        {
            PresentDrawn();
        }
    }

    private static bool TryFence(out nint fence)
    {
        fence = 0;
        try
        {
            fence = GlSync.FenceSync(GlSync.SYNC_GPU_COMMANDS_COMPLETE, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the usual GL library: every frame is shown as its drawing ends.
            noFences = true;
        }

        return fence != 0;
    }

    private static void Swap()
    {
        RL.SwapScreenBuffer();
        Counted();
    }

    private static void Counted() => LastPresent = (System.Diagnostics.Stopwatch.GetTimestamp(), LastPresent.Count + 1);

    /// <summary>
    /// Saves what was last drawn as a PNG, making its folder if need be; call after the frame ended. False with
    /// <paramref name="problem"/> when it could not be written.
    /// </summary>
    public static bool SaveScreenshot(string path, out string? problem)
    {
        problem = FolderProblem(path);
        if (problem is not null)
        {
            return false;
        }

        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path))
            {
                problem = "the picture could not be written there";
                return false;
            }

            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Makes the file's folder; why it cannot be made (a file in the way, no permission), or null.</summary>
    private static string? FolderProblem(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            for (var above = folder; above is not null; above = Path.GetDirectoryName(above))
            {
                if (File.Exists(above))
                {
                    return $"'{above}' is a file, not a folder";
                }
            }

            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Forgets a frame drawn and not shown (its context is about to go), without showing it.</summary>
    public static void DropDrawn()
    {
        if (frameDrawn)
        {
            frameDrawn = false;
            GlSync.DeleteSync(drawnFence);
        }
    }

    public static void Close()
    {
        DropDrawn();
        RL.CloseWindow();
    }
}
