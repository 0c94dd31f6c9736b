/*
 * Plays the stress game in a paced window over and over and reports where its frame time goes. Run
 * reads the switches, builds the figure once, then either compares overlapped with serial scenes
 * through SceneClockBackend or, in RunFlushPlans, compares the flush plans through
 * FlushPlanBackend. Both ways play discarded warm-up passes first, then one pass of each variant a
 * round, gathering results per variant and printing only after the last round. A pass goes through
 * RunPass, which wraps the window's real backend before PacedStressPlay drives the game.
 */
using System.Globalization;
using Shapeburst.Engine.Hosting;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Bench;

/// <summary>
/// How a window frame's time splits between the main thread's submitting and waiting for llvmpipe's
/// threads, scene by scene (the figures, the loose cubes, the interface): the stress game paced at 60 fps,
/// played in turn overlapped (as the game runs, each scene timed from its flush to shaded by a fence) and
/// serial (each scene waited for at its flush, so its wall time and its threads' CPU time are its own, and
/// their ratio says how evenly its tiles kept the threads busy). <c>--100k</c> plays the large figure,
/// <c>--rounds N</c> sets the rounds (3). <c>--flush-plans</c> instead plays the frame with its flushes in
/// other places in turn (<see cref="FlushPlan"/>; <c>--early N</c> chunks for the early flush, 4), one pass each
/// a round in the same process, so drift falls on all of them alike.
/// </summary>
public static class SceneSplitBench
{
    /// <summary>
    /// Whole passes, played before either comparison, whose results are thrown away.
    /// </summary>
    private const int WARMUP_PASSES = 2;
    /// <summary>
    /// Indexed by the clock backend's scene number, so it needs SCENES entries in that backend's
    /// order: 0 is the clear, 3 the interface.
    /// </summary>
    private static readonly string[] sceneNames = ["the clear alone", "figures", "loose cubes", "interface"];

    public static void Run(string[] args)
    {
        // Returns normally, so the process still exits with 0.
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("scene-split: needs a display (run under Xvfb)");
            return;
        }

        // Kept in a static because it is read later, when a clock pass wraps its backend; it must
        // be set before the first pass.
        depthClearOnly = args.Contains("--depth-clear-only");
        var workload = args.Contains("--100k") ? StressWorkload.Large : StressWorkload.Standard;
        var rounds = 3;
        var at = Array.IndexOf(args, "--rounds");
        // "--rounds 5" gives 5. With no value after it the default of 3 stays, and a value that is
        // not a whole number throws.
        if (at >= 0 && at + 1 < args.Length)
        {
            rounds = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        }

        // Built once and shared, so every pass plays the same figure.
        var data = StressFigure.Data(workload);
        var shape = StressFigure.ToShape(data, FigureTemplate.Build(data));
        Console.WriteLine($"scene-split workload: {workload.Describe()}, window paced 60 fps, {rounds} round(s) of one {workload.FramesPerPass}-frame pass a mode, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
        if (args.Contains("--flush-plans"))
        {
            var early = 4;
            var e = Array.IndexOf(args, "--early");
            if (e >= 0 && e + 1 < args.Length)
            {
                early = int.Parse(args[e + 1], CultureInfo.InvariantCulture);
            }

            RunFlushPlans(workload, shape, rounds, early);
            return;
        }

        for (var i = 0; i < WARMUP_PASSES; i++)
        {
            // The empty list receives the warm-up's scene timings and is dropped with them.
            RunPass(workload, shape, serial: false, new StressPass(workload.FramesPerPass), []);
        }

        // False is overlapped, true is serial. The frames and passes arrays below use the same
        // index.
        var modes = new[] { false, true };
        var frames = modes.Select(_ => new List<SceneClockBackend.Frame>()).ToArray();
        var passes = modes.Select(_ => new List<StressPass>()).ToArray();
        var threads = 0;
        for (var r = 0; r < rounds; r++)
        {
            for (var m = 0; m < modes.Length; m++)
            {
                var pass = new StressPass(workload.FramesPerPass);
                // A pass that never got a clock backend reports 0 threads; the maximum keeps the
                // count found by the others.
                threads = Math.Max(threads, RunPass(workload, shape, modes[m], pass, frames[m]));
                passes[m].Add(pass);
            }
        }

        for (var m = 0; m < modes.Length; m++)
        {
            Report(modes[m] ? "serial" : "overlapped", frames[m], passes[m], threads);
        }
    }

    /// <summary>
    /// The mode string is both the printed label and the switch between the two kinds of scene
    /// line, so it must be exactly "serial" for the CPU figures.
    /// </summary>
    private static void Report(string mode, List<SceneClockBackend.Frame> frames, List<StressPass> passes, int threads)
    {
        var all = passes.SelectMany(p => p.Frames).ToList();
        var render = passes.SelectMany(p => p.Render).ToList();
        // Average throws on an empty sequence, so a run without frames has to leave here.
        if (frames.Count == 0 || render.Count == 0)
        {
            Console.WriteLine($"scene-split {mode}: no frames measured (the window did not open?)");
            return;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"scene-split {mode}: frame median {FrameStats.Ms(FrameStats.Of(all).Median)} ms, p99 {FrameStats.Ms(FrameStats.Of(all).P99)} ms; main thread ms mean: meshes {render.Average(t => t.Meshes):F2}, loose cubes {render.Average(t => t.LooseCubes):F2}, overlay {render.Average(t => t.OverlayBuild + t.OverlayDraw):F2}; submitted {frames.Average(f => f.SubmitEnd):F2} ms after the frame's start; the swap alone {frames.Average(f => f.Swap):F2} ms (p99 {Percentile(frames.Select(f => f.Swap), 0.99):F2}); {threads} rasteriser threads"));
        for (var k = 0; k < SceneClockBackend.SCENES; k++)
        {
            var name = sceneNames[k];
            var shading = frames.Select(f => f.Shading[k]).ToList();
            // Only serial passes fill in the per-scene CPU figures, since only there is each scene
            // waited for before the next begins.
            if (mode == "serial")
            {
                var cpu = frames.Average(f => f.Cpu[k]);
                var wall = shading.Average();
                var busiest = frames.Average(f => f.BusiestThread[k]);
                var idlest = frames.Average(f => f.IdlestThread[k]);
                // The busy share is CPU time over wall time times the thread count: 12 ms of CPU
                // in 4 ms on 4 threads is 75%. The busiest and least busy figures are one thread's
                // time, so they are divided by wall time alone. The 1e-9 floor avoids dividing by
                // zero when there are no threads or no time passed.
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"scene-split serial {name}: shading {wall:F2} ms on the clock (p99 {Percentile(shading, 0.99):F2}), rasteriser CPU {cpu:F2} ms, threads busy {100 * cpu / Math.Max(1e-9, wall * threads):F0}% of that time (the busiest thread {100 * busiest / Math.Max(1e-9, wall):F0}%, the least busy {100 * idlest / Math.Max(1e-9, wall):F0}%)"));
            }
            else if (k > 0)
            {
                // Scene 0 is left out because the clear is flushed on its own only in serial mode.
                // A scene shaded early in 450 of 600 frames prints as 75%.
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"scene-split overlapped {name}: flush to shaded {shading.Average():F2} ms (at the earliest the frame's end), shaded before the frame's end in {100.0 * frames.Count(f => f.DoneBefore[k]) / frames.Count:F0}% of frames, the frame's end waited {frames.Average(f => f.WaitAtEnd[k]):F2} ms for it; the flush call itself {frames.Average(f => f.FlushCall[k]):F2} ms (p99 {Percentile(frames.Select(f => f.FlushCall[k]), 0.99):F2})"));
            }
        }
    }

    /// <summary>
    /// Gives each plan one pass a round, with early handed to FlushPlanBackend, and prints one line
    /// per plan over all rounds.
    /// </summary>
    private static void RunFlushPlans(StressWorkload workload, Shape shape, int rounds, int early)
    {
        // Each value of the enum becomes a variant, so a new plan is measured without a change
        // here; passes follows the same index.
        var plans = Enum.GetValues<FlushPlan>();
        for (var i = 0; i < WARMUP_PASSES; i++)
        {
            // The warm-up draws through the window's own backend, with no plan around it.
            RunPass(workload, shape, new StressPass(workload.FramesPerPass), real => real);
        }

        var passes = plans.Select(_ => new List<StressPass>()).ToArray();
        for (var r = 0; r < rounds; r++)
        {
            for (var p = 0; p < plans.Length; p++)
            {
                var pass = new StressPass(workload.FramesPerPass);
                var plan = plans[p];
                RunPass(workload, shape, pass, real => new FlushPlanBackend(real, plan, early));
                passes[p].Add(pass);
            }
        }

        Console.WriteLine($"scene-split flush plans ({early} chunks for the early flush): frame median / p99 / share over 16.7 ms, frames shown median / p99 / share over 20 ms, CPU ms a frame (rasteriser / main), swap mean, blocks in flight median");
        for (var p = 0; p < plans.Length; p++)
        {
            var frames = FrameStats.Of(passes[p].SelectMany(x => x.Frames));
            var shown = passes[p].SelectMany(x => x.PresentIntervals).ToList();
            var shownStats = FrameStats.Of(shown);
            // All rounds together. It turns summed CPU time into a per-frame mean: 5,400 ms over
            // 1,800 frames is 3.00 ms.
            var count = passes[p].Sum(x => x.Frames.Count);
            // Present intervals are counted against 20 ms, since an interval paced at 60 fps is
            // already about 16.7 ms. They have a count of their own, held to at least 1 so that
            // none shown prints as 0%.
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"scene-split plan {plans[p]}: frame {FrameStats.Ms(frames.Median)} / {FrameStats.Ms(frames.P99)} ms / {100.0 * passes[p].Sum(x => x.Frames.Count(f => f > 16.7)) / count:F1}%, shown {FrameStats.Ms(shownStats.Median)} / {FrameStats.Ms(shownStats.P99)} ms / {100.0 * shown.Count(f => f > 20) / Math.Max(1, shown.Count):F1}%, CPU {passes[p].Sum(x => x.Cpu.Rasteriser) / count:F2} / {passes[p].Sum(x => x.Cpu.Main) / count:F2} ms, swap {passes[p].SelectMany(x => x.Render).Average(t => t.Swap):F2} ms, in flight {FrameStats.Of(passes[p].SelectMany(x => x.InFlight)).Median:F0}"));
        }
    }

    // --depth-clear-only: the frame's clear leaves the colour, which the figure and the interface do not cover: for what the colour fill costs alone.
    private static bool depthClearOnly;

    /// <summary>
    /// Changes the backend in place and hands the same object back; a backend of another type
    /// passes through untouched. It has to see the real backend, because the type test would not
    /// match one already wrapped.
    /// </summary>
    private static Engine.Rendering.IRenderBackend Cleared(Engine.Rendering.IRenderBackend real)
    {
        if (depthClearOnly && real is Engine.Rendering.Raylib.RaylibRenderBackend raylib)
        {
            raylib.ClearsBackground = false;
        }

        return real;
    }

    /// <summary>
    /// Sorts a copy and takes the value at the floor of p times the count: 150 values at 0.99 give
    /// index 148. The clamp covers p of 1, and an empty input gives 0.
    /// </summary>
    private static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>
    /// Plays one pass under the scene clock, appends its frames to the caller's list, which grows
    /// over the rounds, and returns the thread count. The clock is caught when the wrap callback
    /// runs; if it never does, nothing is added and 0 comes back.
    /// </summary>
    private static int RunPass(StressWorkload workload, Shape shape, bool serial, StressPass measured, List<SceneClockBackend.Frame> into)
    {
        SceneClockBackend? clock = null;
        // Recording turns on once the pass holds a measured frame, which keeps the frames before
        // measuring out of the scene figures.
        RunPass(workload, shape, measured, real => clock = new SceneClockBackend(Cleared(real), serial), () => clock!.Recording = measured.Frames.Count > 0);
        into.AddRange(clock?.Frames ?? []);
        return clock?.RasteriserThreadCount ?? 0;
    }

    /// <summary>
    /// The clock overload ends here too. What wrap returns is the backend the game draws through
    /// for this pass.
    /// </summary>
    private static void RunPass(StressWorkload workload, Shape shape, StressPass measured, Func<Engine.Rendering.IRenderBackend, Engine.Rendering.IRenderBackend> wrap, Action? afterFrame = null) =>
        PacedStressPlay.Run("scene-split", workload, shape, measured, wrap, afterMeasure: afterFrame);
}
