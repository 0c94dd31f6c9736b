using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst;

/// <summary>
/// For the start-up benchmark, which runs this executable as a player does: when the environment names a
/// file in <see cref="VARIABLE"/>, the window run notes when its first frame was drawn and the work time of
/// its first <see cref="PLAY_FRAMES"/> frames of play (from the first frame with a figure), each with the
/// methods the main thread compiled in it and the time that took, and where its drawing went, and the time
/// from the end of the frame that built the menu to the end of the first frame of play (the menu hands a new
/// player straight on to the first level, under the start-up's cover), writes them there and ends. Without
/// the variable nothing is recorded.
/// </summary>
internal sealed class StartupReport
{
    public const string VARIABLE = "SHAPEBURST_STARTUP_REPORT";
    public const int PLAY_FRAMES = 300;

    private readonly string path;
    private readonly Action stop;
    // Sized ahead: a list growing in play would compile its growth there, in the frames it measures.
    private readonly List<double> loading = new(PLAY_FRAMES);
    private readonly List<double> play = new(PLAY_FRAMES);
    private readonly List<long> playCompiled = new(PLAY_FRAMES);
    private readonly List<double> playCompileMs = new(PLAY_FRAMES);
    private readonly List<int> playCollections = new(PLAY_FRAMES);
    private readonly List<double> playPauseMs = new(PLAY_FRAMES);
    private readonly List<RenderTimings> playDrawing = new(PLAY_FRAMES);
    private readonly List<long> playEndTicks = new(PLAY_FRAMES);
    private readonly StartupJitNames? jitNames = StartupJitNames.FromEnvironment();
    private long firstFrameTicks;
    private long menuTicks;
    private long playTicks;
    private long loadingEndTicks;
    private long compiledAtPlay;
    private int playFrom;
    private long mainCompiled;
    private TimeSpan mainCompileTime;
    private int collections;
    private TimeSpan paused;

    private StartupReport(string path, Action stop)
    {
        this.path = path;
        this.stop = stop;
    }

    /// <summary>The report the environment asks for, or null.</summary>
    public static StartupReport? FromEnvironment(Action stop) =>
        Environment.GetEnvironmentVariable(VARIABLE) is { Length: > 0 } path ? new StartupReport(path, stop) : null;

    private static long Compiled => JitInfo.GetCompiledMethodCount(currentThread: false);

    private static long MainCompiled => JitInfo.GetCompiledMethodCount(currentThread: true);

    private static TimeSpan MainCompileTime => JitInfo.GetCompilationTime(currentThread: true);

    /// <summary>Call after each frame with its work time in seconds.</summary>
    public void AfterFrame(int frame, double work)
    {
        if (frame == 1)
        {
            firstFrameTicks = DateTime.UtcNow.Ticks;
        }

        if (menuTicks == 0 && World.Current is { } shown && shown.Scenes.IsLoaded(MainScene.NAME))
        {
            menuTicks = DateTime.UtcNow.Ticks;
        }

        if (playFrom == 0 && ShapeManager.Instance is { InitialBlocks: > 0 })
        {
            playFrom = frame;
            playTicks = DateTime.UtcNow.Ticks;
            compiledAtPlay = Compiled;
        }

        // Called on the main thread, so these are the compilations its frames waited for.
        var compiled = MainCompiled;
        var compileTime = MainCompileTime;
        var compiledInFrame = compiled - mainCompiled;
        var compileMsInFrame = (compileTime - mainCompileTime).TotalMilliseconds;
        mainCompiled = compiled;
        mainCompileTime = compileTime;
        // Collections of any generation (a gen-1 counts in gen 0 too) and the time the runtime stood still for them.
        var collected = GC.CollectionCount(0);
        var pause = GC.GetTotalPauseDuration();
        var collectionsInFrame = collected - collections;
        var pauseMsInFrame = (pause - paused).TotalMilliseconds;
        collections = collected;
        paused = pause;
        if (playFrom == 0)
        {
            loading.Add(work * 1000.0);
            loadingEndTicks = DateTime.UtcNow.Ticks;
            return;
        }

        play.Add(work * 1000.0);
        playEndTicks.Add(DateTime.UtcNow.Ticks);
        playCompiled.Add(compiledInFrame);
        playCompileMs.Add(compileMsInFrame);
        playCollections.Add(collectionsInFrame);
        playPauseMs.Add(pauseMsInFrame);
        playDrawing.Add(World.Current is { } world ? RenderSystem.Of(world).LastTimings : default);
        if (play.Count == PLAY_FRAMES)
        {
            Write(Compiled - compiledAtPlay);
            stop();
        }
    }

    private void Write(long compiledInPlay)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime().Ticks;
        var text = string.Join('\n',
            $"first-frame-utc-ticks {firstFrameTicks}",
            $"process-start-utc-ticks {started}",
            $"play-from-frame {playFrom}",
            string.Create(CultureInfo.InvariantCulture, $"menu-to-play-ms {(menuTicks == 0 ? 0.0 : TimeSpan.FromTicks(playTicks - menuTicks).TotalMilliseconds):F1}"),
            $"compiled-in-play {compiledInPlay}",
            "loading-ms " + string.Join(' ', loading.Select(Ms)),
            "play-ms " + string.Join(' ', play.Select(Ms)),
            "play-main-compiled " + string.Join(' ', playCompiled),
            "play-main-compile-ms " + string.Join(' ', playCompileMs.Select(Ms)),
            "play-collections " + string.Join(' ', playCollections),
            "play-gc-pause-ms " + string.Join(' ', playPauseMs.Select(Ms)),
            "play-drawing-ms " + string.Join(' ', playDrawing.Select(Drawing)));
        File.WriteAllText(path, text + "\n" + JitNames());
    }

    /// <summary>
    /// With the JIT's names asked for, a line for each frame of play whose main thread compiled: the frame and
    /// the methods, from the end of the frame before.
    /// </summary>
    private string JitNames()
    {
        if (jitNames is null)
        {
            return string.Empty;
        }

        // The runtime hands its events to the listener a little late.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var lines = new List<string>();
        var from = loadingEndTicks;
        var mainThread = Environment.ProcessId;
        for (var i = 0; i < playEndTicks.Count; i++)
        {
            var names = jitNames.CompiledOn(mainThread, from, playEndTicks[i]);
            if (names.Count > 0)
            {
                lines.Add($"play-main-jit-{i} {string.Join('|', names)}");
            }

            from = playEndTicks[i];
        }

        jitNames.Dispose();
        return string.Join('\n', lines) + (lines.Count > 0 ? "\n" : string.Empty);
    }

    /// <summary>A frame's drawing parts, comma-separated: rebuilds, meshes, loose cubes, interface build and draw, swap.</summary>
    private static string Drawing(RenderTimings t) =>
        string.Join(',', Ms(t.Rebuild), Ms(t.Meshes), Ms(t.LooseCubes), Ms(t.OverlayBuild), Ms(t.OverlayDraw), Ms(t.Swap));

    private static string Ms(double ms) => ms.ToString("F3", CultureInfo.InvariantCulture);
}
