/*
 * Measures the game scene under a stress figure, headless and then in windows. Run builds the
 * shape once and wraps each mode in a PassRunner; WarmUp calls it without a pass to fill, Measure
 * calls it with one StressPass after another, and Report prints what they collected. Every pass
 * gets its own host and data folder. Order matters: a mode is warmed up before it is measured, and
 * the paced window relies on the uncapped one having run first unless it runs alone. Two static
 * fields carry command-line switches from Run to the window passes.
 */
using System.Diagnostics;
using System.Globalization;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Tools;

namespace Shapeburst.Bench;

/// <summary>
/// The game scene with a stress figure and the bot tapping fast: frame time headless, in an uncapped
/// window and in a window paced at 60 fps. Each mode first plays warm-up passes until the JIT has compiled
/// nothing for a second, then measures fresh passes (a new figure each), so the measured code is settled.
/// </summary>
public static class StressBench
{
    private const int JIT_QUIET_FRAMES = 60;
    /// <summary>
    /// Applies to each pass, not to the warm-up as a whole: even if the JIT went quiet in an
    /// earlier pass, a new one plays this many frames before it can count as settled.
    /// </summary>
    private const int MIN_WARMUP_FRAMES = 240;
    private const int MAX_WARMUP_FRAMES = 1200;
    /// <summary>
    /// With MAX_WARMUP_FRAMES this bounds a mode's warm-up at 6 × 1200 = 7200 frames.
    /// </summary>
    private const int MAX_WARMUP_PASSES = 6;

    /// <summary>
    /// Set by Run before any window opens, then read by RunWindow for the host's settings and by
    /// Report for its wording.
    /// </summary>
    private static bool presentsWhenShaded;

    /// <summary>
    /// Plays one pass. Null asks for a warm-up pass, whose Settled says whether the JIT went quiet;
    /// a measured pass fills the object it is given and returns true for Settled.
    /// </summary>
    private delegate (int Frames, bool Settled) PassRunner(StressPass? measured);

    /// <summary>
    /// Set by Run and applied to the world of every window pass; headless passes do not use it.
    /// </summary>
    private static string? looseCubes;

    /// <summary>The standard figure; <c>--paced</c> runs only the paced window (warmed up paced).</summary>
    public static void RunStandard(string[] args) => Run(
        StressWorkload.Standard,
        args.Contains("--paced"),
        FramesCsv.PathFrom(args),
        "targets median <= 2 ms, p99 <= 6 ms",
        "targets median <= 8 ms, p99 <= 16 ms",
        "targets median <= 8 ms, p99 <= 16 ms; next (issue 23): p99 <= 12 ms, <= 0.5% over 16.7 ms",
        args);

    /// <summary>
    /// Differs from the standard run only in its workload and target texts. The targets are printed
    /// beside the results and not checked against them.
    /// </summary>
    public static void RunLarge(string[] args) => Run(
        StressWorkload.Large,
        args.Contains("--paced"),
        FramesCsv.PathFrom(args),
        "next target (issue 23): median <= 3 ms",
        "no target",
        "next target (issue 23): median <= 8 ms, p99 <= 16.7 ms",
        args);

    private static void Run(StressWorkload workload, bool pacedOnly, string? framesCsv, string headlessTargets, string uncappedTargets, string pacedTargets, string[] args)
    {
        // Frames shown as soon as shaded, their shading overlapping the next frame's logic (off in the game).
        presentsWhenShaded = args.Contains("--present-when-shaded");
        looseCubes = LooseCubeSwitch.From(args);
        if (looseCubes is not null)
        {
            Console.WriteLine($"{workload.Name} window: loose cubes drawn: {looseCubes}");
        }

        var data = StressFigure.Data(workload);
        var build = Stopwatch.StartNew();
        // Built once, outside the frame timings, and shared through the shape by all passes, so
        // its cost shows only in the workload line.
        var template = FigureTemplate.Build(data);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{workload.Name} workload: {workload.Describe()}; template built in {build.Elapsed.TotalMilliseconds:F0} ms"));
        var shape = StressFigure.ToShape(data, template);

        if (!pacedOnly)
        {
            PassRunner headless = pass => RunHeadless(workload, shape, pass);
            // Arguments are evaluated from left to right, so WarmUp finishes before Measure
            // starts. Swapping these two parameters of Report would measure code that is not warm.
            Report(workload, "headless", WarmUp(headless), Measure(workload, headless), headlessTargets, framesCsv);
        }

        // Tested only now because the headless mode needs no display; its results are already
        // printed when this ends the run.
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine($"{workload.Name} window: needs a display (run under Xvfb)");
            return;
        }

        PassRunner paced = pass => RunWindow(workload, shape, pass, 60);
        // Holds when the uncapped mode runs first, since it goes through the same RunWindow code;
        // a paced run on its own replaces it with a warm-up of its own.
        var warm = "warm from the uncapped run";
        if (pacedOnly)
        {
            warm = WarmUp(paced);
        }
        else
        {
            PassRunner uncapped = pass => RunWindow(workload, shape, pass, 0);
            Report(workload, "window uncapped", WarmUp(uncapped), Measure(workload, uncapped), uncappedTargets, framesCsv);
        }

        Report(workload, "window paced 60 fps", warm, Measure(workload, paced), pacedTargets, framesCsv);
    }

    /// <summary>Plays passes until the JIT goes quiet; says what it took.</summary>
    private static string WarmUp(PassRunner run)
    {
        // A new watch for each mode, so that quiet time seen in the previous mode does not count
        // for code this one has yet to compile.
        WarmUpPass.Restart();
        var total = 0;
        for (var i = 1; i <= MAX_WARMUP_PASSES; i++)
        {
            var (frames, settled) = run(null);
            total += frames;
            // A pass can also end because its figure is nearly gone or its frames ran out. It then
            // returns false, and the loop goes on with a fresh figure.
            if (settled)
            {
                return string.Create(CultureInfo.InvariantCulture, $"warm-up {total} frames in {i} pass(es), until no method was compiled for {JIT_QUIET_FRAMES} frames and {JitWatch.MinQuiet.TotalSeconds:F1} s");
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"warm-up {total} frames in {MAX_WARMUP_PASSES} passes, JIT NOT SETTLED");
    }

    private static List<StressPass> Measure(StressWorkload workload, PassRunner run)
    {
        var passes = new List<StressPass>();
        for (var i = 0; i < workload.Passes; i++)
        {
            var pass = new StressPass(workload.FramesPerPass);
            // The returned tuple is not needed here, as the results are gathered in the pass
            // itself.
            run(pass);
            passes.Add(pass);
        }

        return passes;
    }

    /// <summary>A warm-up pass (<paramref name="measured"/> null) or a measured one, on a fresh host and figure.</summary>
    private static (int Frames, bool Settled) RunHeadless(StressWorkload workload, Shape shape, StressPass? measured)
    {
        var folder = Directory.CreateTempSubdirectory("sb-stress").FullName;
        try
        {
            // Assigned inside the configuration callback, which has to run while the host is
            // constructed for measured.Bot to receive the bot below.
            Autoplayer? bot = null;
            using var host = new HeadlessHost(StressFigure.Options(shape, folder, w => w.AddSystem(bot = new Autoplayer(w, (ScriptedInput)w.Input.Source, _ => { }) { FramesPerTap = workload.FramesPerTap })));
            var warm = new WarmUpPass();
            if (measured is not null)
            {
                measured.Bot = bot;
            }

            while (true)
            {
                // Only the step is inside the timed span; the bookkeeping in AfterFrame comes
                // after the clock is read and does not count towards the frame.
                var start = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (measured is not null)
                {
                    measured.AfterFrame(host.World, ms);
                    if (measured.Done)
                    {
                        return (measured.Frames.Count, true);
                    }
                }
                else if (warm.AfterFrame())
                {
                    return (warm.Frames, warm.Settled);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int Frames, bool Settled) RunWindow(StressWorkload workload, Shape shape, StressPass? measured, int targetFps)
    {
        var folder = Directory.CreateTempSubdirectory("sb-stress").FullName;
        try
        {
            // The same object goes to the bot and to the window's settings, so the taps the bot
            // scripts are the input the window reads.
            var input = new ScriptedInput();
            Autoplayer? bot = null;
            var warm = new WarmUpPass();
            WindowHost? host = null;
            host = new WindowHost(
                StressFigure.Options(shape, folder, w =>
                {
                    w.AddSystem(bot = new Autoplayer(w, input, _ => { }) { FramesPerTap = workload.FramesPerTap });
                    LooseCubeSwitch.Apply(w, looseCubes);
                    // Handed over inside the callback, where the bot is created, so the pass has
                    // it before host.Run starts the frames.
                    if (measured is not null)
                    {
                        measured.Bot = bot;
                    }
                }),
                new WindowHostSettings
                {
                    Input = input,
                    TargetFps = targetFps,
                    PresentsWhenShaded = presentsWhenShaded,
                    AfterFrame = (_, work) =>
                    {
                        if (measured is not null)
                        {
                            // The window reports work in seconds while the pass takes
                            // milliseconds: 0.008 becomes 8.
                            measured.AfterFrame(host!.World!, work * 1000.0);
                            if (measured.Done)
                            {
                                // Stopping makes host.Run return; until then the callback is the
                                // only place where the pass's end is noticed.
                                host.Stop();
                            }
                        }
                        else if (warm.AfterFrame())
                        {
                            host!.Stop();
                        }
                    },
                });
            host.Run();
            return measured is null ? (warm.Frames, warm.Settled) : (measured.Frames.Count, true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(StressWorkload workload, string mode, string warm, List<StressPass> passes, string targets, string? framesCsv)
    {
        if (framesCsv is not null)
        {
            FramesCsv.Append(framesCsv, mode, passes);
        }

        // The frames of all passes are pooled, so the median and p99 are those of the whole set
        // and not averages of each pass's figures.
        var frames = passes.SelectMany(p => p.Frames).ToList();
        var (median, p99, max) = FrameStats.Of(frames);
        var (flyMedian, _, flyMax) = FrameStats.Of(passes.SelectMany(p => p.InFlight));
        // Shown below per 100 frames: 600 steps in 1200 frames print as 50. The Math.Max there
        // keeps an empty run from dividing by zero.
        var steps = passes.Sum(p => p.PhysicsSteps);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{workload.Name} {mode}: frame median {FrameStats.Ms(median)} ms, p99 {FrameStats.Ms(p99)} ms, max {FrameStats.Ms(max)} ms, {FrameStats.OverBudgetPercent(frames):F1}% over 16.7 ms ({targets})"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{workload.Name} {mode} workload: {workload.BlockCount} blocks, {frames.Count} frames in {passes.Count} pass(es), {steps} physics steps ({100.0 * steps / Math.Max(1, frames.Count):F0} per 100 frames), blocks in flight median {flyMedian:F0}, max {flyMax:F0}, {passes.Sum(p => p.Taps)} taps, blocks left after each pass {string.Join("/", passes.Select(p => p.BlocksLeft))}, {passes.Sum(p => p.Compiled)} methods compiled while measured, {passes.Sum(p => p.Collections.Gen0)} garbage collections ({passes.Sum(p => p.Collections.Gen2)} of them full); {warm}"));
        Console.WriteLine($"{workload.Name} {mode} {FramesCsv.DescribeSlowest(passes)}");
        // Compares with the text Run passes in, so renaming that mode there without changing it
        // here would send headless passes to the window report.
        if (mode == "headless")
        {
            // Headless nothing is drawn, so the loose cubes' part is their gathering alone: the render
            // system's list read and each cube's transform and colour copied out.
            var gathering = passes.SelectMany(p => p.Render).Select(r => r.LooseCubes).ToList();
            var (gatherMedian, gatherP99, _) = FrameStats.Of(gathering);
            // Adds up the blocks in flight over all frames, so a cube flying for ten frames counts
            // ten times. The factor 1e6 turns milliseconds into nanoseconds: 3 ms of gathering
            // over 1000 such cubes is 3000 ns each.
            var cubeFrames = passes.SelectMany(p => p.InFlight).Sum();
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{workload.Name} {mode} loose cubes gathered (nothing drawn): mean {gathering.Average():F3} ms a frame, median {gatherMedian:F3} ms, p99 {gatherP99:F3} ms, {1e6 * gathering.Sum() / Math.Max(1, cubeFrames):F0} ns a cube in flight"));
        }
        else
        {
            Console.WriteLine($"{workload.Name} {mode} {RenderBreakdown.Describe(frames, passes.SelectMany(p => p.Render).ToList())}");
            // Time between swaps differs from work time: in a paced window it includes the
            // waiting, so it is reported apart from the frame figures above.
            var intervals = passes.SelectMany(p => p.PresentIntervals).ToList();
            var (shownMedian, shownP99, shownMax) = FrameStats.Of(intervals);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{workload.Name} {mode} frames shown (from one buffer swap to the next{(presentsWhenShaded ? ", each shown as soon as shaded" : string.Empty)}): median {FrameStats.Ms(shownMedian)} ms, p99 {FrameStats.Ms(shownP99)} ms, max {FrameStats.Ms(shownMax)} ms, {FrameStats.OverPercent(intervals, FrameStats.LATE_SHOWN_MS):F1}% over {FrameStats.LATE_SHOWN_MS:F0} ms"));
            // The passes hold CPU totals, so their sum is divided by the number of pooled frames
            // to give a mean per frame.
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{workload.Name} {mode} CPU time per frame (busy time, steadier than the clock on a shared machine): main thread {passes.Sum(p => p.Cpu.Main) / frames.Count:F2} ms, llvmpipe rasteriser threads {passes.Sum(p => p.Cpu.Rasteriser) / frames.Count:F2} ms"));
            var drawn = passes.SelectMany(p => p.Drawn).ToList();
            // Average throws on an empty list, so the line is left out when no pass recorded
            // figures drawn.
            if (drawn.Count > 0)
            {
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{workload.Name} {mode} figures drawn a frame: {drawn.Average(s => s.Chunks):F1} chunks, {drawn.Average(s => s.Quads):F0} rectangles"));
            }
        }
    }

    /// <summary>A warm-up pass ends once the JIT is quiet, the figure is nearly gone, or it has gone on long enough.</summary>
    private sealed class WarmUpPass
    {
        // One watch over all of a mode's warm-up passes: a quiet second can span a pass's end.
        private static JitWatch jit = new();

        public int Frames { get; private set; }

        public bool Settled { get; private set; }

        /// <summary>
        /// Must be called before a mode's first warm-up pass, because the watch is static and
        /// outlives the pass objects.
        /// </summary>
        public static void Restart() => jit = new JitWatch();

        public bool AfterFrame()
        {
            Frames++;
            // The watch is asked first, so it is called on every frame; behind the frame count, &&
            // would skip it until frame 240.
            Settled = jit.Settled(JIT_QUIET_FRAMES) && Frames >= MIN_WARMUP_FRAMES;
            // A figure nearly gone no longer puts the game under load. With 1000 blocks at the
            // start this becomes true below 200, but not during the first SETTLE_FRAMES frames,
            // nor while there is no ShapeManager.
            var nearlyCleared = Frames > StressPass.SETTLE_FRAMES && ShapeManager.Instance is { } shapes && shapes.RemainingBlocks < shapes.InitialBlocks / 5;
            return Settled || nearlyCleared || Frames >= MAX_WARMUP_FRAMES;
        }
    }
}
