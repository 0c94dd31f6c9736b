using System.Diagnostics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Runs a world in a native window: the real clock, the window's mouse and keyboard, the lit renderer.
/// Keeps <see cref="World.Screen"/> in step with resizes, tells the world of pause (focus lost or
/// minimised), resume and quit, and paces frames itself so each frame's work time (before the wait) is known.
/// </summary>
public sealed class WindowHost
{
    /// <summary>The exit code when there is no display to open the window on.</summary>
    public const int EXIT_NO_DISPLAY = 3;

    private readonly WindowHostSettings settings;
    private HostOptions options;
    private string? placementFile;
    private volatile bool stopRequested;

    // Reading the window's position asks the X server and waits for its answer, so it is not done every frame.
    private const int TRACK_EVERY_FRAMES = 15;

    // The last windowed placement: in full screen it is what the window returns to, so that is what is kept.
    private WindowPlacement lastWindowed;

    public WindowHost(HostOptions options, WindowHostSettings? settings = null)
    {
        this.options = options;
        this.settings = settings ?? new WindowHostSettings();
        placementFile = this.settings.PlacementFile;
    }

    /// <summary>Work time of the last frame in seconds (update, drawing and buffer swap; not the pacing wait).</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>The running world (null before <see cref="Run"/> and after it returns).</summary>
    public World? World { get; private set; }

    /// <summary>
    /// True when a display is there to open a window on. The window library kills the process when there
    /// is none, so this is checked first.
    /// </summary>
    public static bool HasDisplay() => MissingDisplay() is null;

    /// <summary>Why no window can be opened (no display set, or the one DISPLAY names does not answer), or null when one can.</summary>
    public static string? MissingDisplay()
    {
        var reason = MissingDisplay(out var held);
        held?.Dispose();
        return reason;
    }

    /// <summary>As <see cref="MissingDisplay()"/>, with the check's connection to the server left open (see <see cref="X11Display.CanOpen(out IDisposable?)"/>).</summary>
    private static string? MissingDisplay(out IDisposable? held)
    {
        held = null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "none is set (DISPLAY and WAYLAND_DISPLAY are empty)"
                : null;
        }

        if (X11Display.CanOpen(out held) == false)
        {
            return $"the one DISPLAY names ({Shown(x)}) cannot be opened";
        }

        return null;
    }

    /// <summary>The display DISPLAY names, as a message shows it, when its server answers without GLX; else null. <paramref name="held"/> as in <see cref="X11GlxCheck.Offered"/>.</summary>
    private static string? WithoutGl(out IDisposable? held)
    {
        held = null;
        return Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x && X11GlxCheck.Offered(x, out held) == false ? Shown(x) : null;
    }

    private static string Shown(string display) => $"'{(display.Length <= 40 ? display : string.Concat(display.AsSpan(0, 39), "…"))}'";

    /// <summary>Ends the run after the current frame, as closing the window does.</summary>
    public void Stop() => stopRequested = true;

    /// <summary>Opens the window and runs frames until it is closed or a set stop is reached; returns the exit code.</summary>
    /// <summary>
    /// Keeps the X library from parsing the locale's compose table while the window opens (see
    /// <see cref="ComposeTableSkip"/>). A program that starts threads before the window should call this
    /// first and hand the result over in <see cref="WindowHostSettings.ComposeTableSkip"/>: the C library's
    /// getenv is not guarded against a setenv on another thread.
    /// </summary>
    public static IDisposable BeginComposeTableSkip() => ComposeTableSkip.Begin();

    public int Run()
    {
        if (MissingDisplay(out var probe) is { } reason)
        {
            Console.Error.WriteLine($"Shapeburst needs a display to open its window, and {reason}. Use --headless --frames N to run without a window.");
            return EXIT_NO_DISPLAY;
        }

        if (WithoutGl(out var glCheck) is { } display)
        {
            glCheck?.Dispose();
            probe?.Dispose();
            Console.Error.WriteLine($"Shapeburst needs OpenGL to draw its window, and the display DISPLAY names ({display}) answers but offers none (no GLX). Use --headless --frames N to run without a window.");
            return EXIT_NO_DISPLAY;
        }

        var notes = new List<string>();
        var request = new WindowRequest(
            settings.Width is { } w ? Math.Max(WindowLayout.MIN_SIDE, w) : null,
            settings.Height is { } h ? Math.Max(WindowLayout.MIN_SIDE, h) : null,
            settings.Fullscreen);
        WindowPlacement? opened;
        int? refused = null;
        using (probe)
        using (glCheck)
        using (settings.ComposeTableSkip ?? BeginComposeTableSkip())
        {
            // The check's connection is let go once the window library's own is made.
            opened = RaylibWindow.Open(settings.Title, monitors => Place(monitors, request, notes, out refused), settings.Icon);
        }

        if (opened is not { } shown)
        {
            RaylibWindow.Close();
            return refused ?? 1;
        }

        lastWindowed = shown with { Fullscreen = false };
        RaylibWindow.PresentsWhenShaded = settings.PresentsWhenShaded;
        var clock = new RealClock();
        var input = new RaylibInput();
        RaylibRenderBackend? backend = null;
        var code = 0;
        try
        {
            var world = WorldFactory.Create(options, clock, settings.Input ?? input, w => new RenderSystem(w, Wrap(backend = new RaylibRenderBackend(w.Log))), w =>
            {
                w.TextMeasurer = backend!.TextMeasurer;
                w.Screen = RaylibWindow.Size;
                Platform.Raylib.DesktopPlatform.Install(w);
                ScreenCapture.Of(w).IsServed = true;
                var mode = Platform.WindowMode.Of(w);
                mode.IsServed = true;
                mode.IsFullscreen = RaylibWindow.IsFullscreen;
            });
            World = world;
            foreach (var note in notes)
            {
                world.Log.Warning($"Window: {note}.");
            }

            code = Loop(world, clock, backend);
            RememberPlacement(world);
            world.NotifyQuit();
            world.Dispose();
        }
        finally
        {
            World = null;
            RaylibWindow.Close();
        }

        return code;
    }

    private IRenderBackend Wrap(RaylibRenderBackend backend) => settings.WrapBackend?.Invoke(backend) ?? backend;

    private int Loop(World world, RealClock clock, RaylibRenderBackend? backend)
    {
        var last = clock.RealSeconds;
        var everFocused = false;
        var paused = false;
        var frame = 0;
        var watch = new Stopwatch();
        while (!stopRequested && !RaylibWindow.ShouldClose)
        {
            watch.Restart();
            world.Screen = RaylibWindow.Size;
            if (frame % TRACK_EVERY_FRAMES == 0)
            {
                TrackWindowed();
            }
            var focused = RaylibWindow.IsFocused && !RaylibWindow.IsMinimized;
            everFocused |= focused;

            // Without a window manager the window may never be focused; only a loss after focus is a pause.
            var shouldPause = everFocused && !focused;
            if (shouldPause != paused)
            {
                paused = shouldPause;
                if (paused)
                {
                    world.NotifyPause();
                }
                else
                {
                    world.NotifyResume();
                }
            }

            var now = clock.RealSeconds;
            World.Current = world;
            world.RunFrame(now - last);
            last = now;
            frame++;
            if (frame == 1)
            {
                // The first picture is waited for: the window shows it now, and start-up is timed to it.
                RaylibWindow.PresentDrawn();
            }

            LastFrameWorkSeconds = watch.Elapsed.TotalSeconds;
            settings.AfterFrame?.Invoke(frame, LastFrameWorkSeconds);
            SaveRequestedScreenshots(world);
            ApplyWindowMode(world);
            if (world.QuitRequested)
            {
                return 0;
            }

            if (settings.ScreenshotPath is { } shot && frame >= settings.ScreenshotFrame)
            {
                if (RaylibWindow.SaveScreenshot(shot, out var problem))
                {
                    world.Log.Info($"Screenshot of frame {frame} saved to {shot}.");
                    return 0;
                }

                world.Log.Error($"Could not write the screenshot {shot}: {problem}.");
                return 1;
            }

            if (settings.MaxFrames is { } max && frame >= max)
            {
                return 0;
            }

            // The frame is shown and its screenshots taken: the next one's clear can start.
            backend?.ClearAhead();
            if (settings.TargetFps > 0)
            {
                // A frame left to be shown when shaded is shown as soon as llvmpipe has shaded it, if that is
                // within the period; the rest of the period is waited out. Shading that runs past it overlaps
                // the next frame's logic.
                var period = 1.0 / settings.TargetFps;
                RaylibWindow.PresentWhenShaded(period - watch.Elapsed.TotalSeconds);
                var rest = period - watch.Elapsed.TotalSeconds;
                if (rest > 0)
                {
                    RaylibWindow.Wait(rest);
                }
            }
        }

        return 0;
    }

    private static void ApplyWindowMode(World world)
    {
        if (world.ServiceOrNull<Platform.WindowMode>() is { } mode && mode.TakeToggleRequest())
        {
            RaylibWindow.ToggleFullscreen();
            mode.IsFullscreen = RaylibWindow.IsFullscreen;
        }
    }

    /// <summary>Where the new window goes, once the data folder is ready; null when the folder ends the run.</summary>
    private WindowPlacement? Place(IReadOnlyList<MonitorArea> monitors, WindowRequest request, List<string> notes, out int? refused)
    {
        refused = null;
        if (settings.StartFolder is { } startFolder)
        {
            var folder = startFolder();
            if (folder.ExitCode is { } code)
            {
                refused = code;
                return null;
            }

            options = options with { DataFolder = folder.DataFolder };
            placementFile = folder.PlacementFile;
        }

        return WindowLayout.Choose(monitors, ReadRemembered(notes), request, notes);
    }

    private WindowPlacement? ReadRemembered(List<string> notes)
    {
        if (placementFile is not { } path)
        {
            return null;
        }

        var record = WindowPlacementFile.Read(path, out var problem);
        if (problem is not null)
        {
            notes.Add($"the remembered window record {Path.GetFileName(path)} {problem}; the window opens fitted to the screen");
        }

        return record;
    }

    private void TrackWindowed()
    {
        if (RaylibWindow.IsMinimized)
        {
            return;
        }

        var now = RaylibWindow.Placement;
        if (!now.Fullscreen)
        {
            lastWindowed = now;
        }
    }

    /// <summary>Keeps the window's placement for the next launch, unless the command line chose it for this run.</summary>
    private void RememberPlacement(World world)
    {
        if (placementFile is not { } path || settings.Width is not null || settings.Height is not null || settings.Fullscreen)
        {
            return;
        }

        TrackWindowed();
        var kept = lastWindowed with { Fullscreen = !RaylibWindow.IsMinimized && RaylibWindow.Placement.Fullscreen };
        if (WindowLayout.Problem(kept) is not null)
        {
            return;
        }

        if (WindowPlacementFile.Write(path, kept, out var problem))
        {
            world.Log.Info($"Window: kept {kept.Width}×{kept.Height} at {kept.X},{kept.Y}{(kept.Fullscreen ? ", full screen" : string.Empty)} for the next launch.");
        }
        else
        {
            world.Log.Warning($"Window: could not keep the window's placement in {path} ({problem}); the next launch opens fitted to the screen.");
        }
    }

    private static void SaveRequestedScreenshots(World world)
    {
        if (world.ServiceOrNull<ScreenCapture>() is not { } capture)
        {
            return;
        }

        foreach (var path in capture.TakePending())
        {
            if (RaylibWindow.SaveScreenshot(path, out var problem))
            {
                capture.Saved.Add(path);
            }
            else
            {
                world.Log.Error($"Could not write the screenshot {path}: {problem}.");
            }
        }
    }
}
