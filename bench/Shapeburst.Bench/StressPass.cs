using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Bench;

/// <summary>
/// One run of the game scene with a fresh figure: the frames before <see cref="SETTLE_FRAMES"/> (scene
/// load, the controls' half-second wake-up, the air filling with blocks) are not measured, then
/// <c>frames</c> frames are. Everything it counts is read in O(1) after the frame, outside its time.
/// </summary>
internal sealed class StressPass(int frames)
{
    public const int SETTLE_FRAMES = 90;

    private int frame;
    private long stepsAtStart;
    private int tapsAtStart;
    private long compiledAtStart;

    public Autoplayer? Bot { get; set; }

    public List<double> Frames { get; } = new(frames);

    public List<double> InFlight { get; } = new(frames);

    /// <summary>Where each measured frame's drawing went.</summary>
    public List<RenderTimings> Render { get; } = new(frames);

    /// <summary>What each measured frame drew (figure chunks, rectangles).</summary>
    public List<RenderStats> Drawn { get; } = new(frames);

    /// <summary>Milliseconds between one buffer swap and the next while measured (window runs): how evenly frames reach the screen.</summary>
    public List<double> PresentIntervals { get; } = new(frames);

    private (long At, long Count) lastPresent;

    public long PhysicsSteps { get; private set; }

    public int Taps { get; private set; }

    public long Compiled { get; private set; }

    /// <summary>Garbage collections of generation 0 (each also counts its older generations') and of 2 while measured.</summary>
    public (int Gen0, int Gen2) Collections { get; private set; }

    private (int Gen0, int Gen2) collectionsAtStart;

    public int BlocksLeft { get; private set; }

    /// <summary>CPU milliseconds of the main thread and of the rasteriser threads over the measured frames.</summary>
    public (double Main, double Rasteriser) Cpu { get; private set; }

    private (double Main, double Rasteriser) cpuAtStart;

    public bool Done => Frames.Count >= frames;

    /// <summary>Each measured frame's counts, for <see cref="FramesCsv"/>.</summary>
    public List<FrameRecord> Records { get; } = new(frames);

    private (int Taps, int Blocks, int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Compiled, long CompiledHere, long Allocated, ThreadUsage.Sample Usage) last;

    /// <summary>Call after every frame with its work time.</summary>
    public void AfterFrame(World world, double workMs)
    {
        frame++;
        if (frame == SETTLE_FRAMES)
        {
            stepsAtStart = PhysicsStepsSoFar(world);
            tapsAtStart = Bot?.Taps ?? 0;
            compiledAtStart = JitWatch.Compiled;
            collectionsAtStart = (GC.CollectionCount(0), GC.CollectionCount(2));
            cpuAtStart = ThreadClock.Now();
            last = Counters();
            lastPresent = RaylibWindow.LastPresent;
        }
        else if (frame > SETTLE_FRAMES && !Done)
        {
            Frames.Add(workMs);
            var present = RaylibWindow.LastPresent;
            if (present.Count != lastPresent.Count && lastPresent.Count > 0)
            {
                PresentIntervals.Add(System.Diagnostics.Stopwatch.GetElapsedTime(lastPresent.At, present.At).TotalMilliseconds / (present.Count - lastPresent.Count));
            }

            lastPresent = present;
            Render.Add(world.GetSystem<RenderSystem>()?.LastTimings ?? default);
            Drawn.Add(world.GetSystem<RenderSystem>()?.LastStats ?? default);
            InFlight.Add(BlocksInFlight(world));
            PhysicsSteps = PhysicsStepsSoFar(world) - stepsAtStart;
            Taps = (Bot?.Taps ?? 0) - tapsAtStart;
            Compiled = JitWatch.Compiled - compiledAtStart;
            Collections = (GC.CollectionCount(0) - collectionsAtStart.Gen0, GC.CollectionCount(2) - collectionsAtStart.Gen2);
            BlocksLeft = ShapeManager.Instance?.RemainingBlocks ?? -1;
            var now = Counters();
            Records.Add(new FrameRecord(
                workMs,
                Render[^1],
                now.Taps - last.Taps,
                last.Blocks - now.Blocks,
                (int)InFlight[^1],
                now.Gen0 - last.Gen0,
                now.Gen1 - last.Gen1,
                now.Gen2 - last.Gen2,
                (now.Paused - last.Paused).TotalMilliseconds,
                now.Compiled - last.Compiled,
                now.CompiledHere - last.CompiledHere,
                now.Allocated - last.Allocated,
                now.Usage.CpuMs - last.Usage.CpuMs,
                now.Usage.InvoluntarySwitches - last.Usage.InvoluntarySwitches,
                now.Usage.VoluntarySwitches - last.Usage.VoluntarySwitches,
                now.Usage.MinorFaults - last.Usage.MinorFaults));
            last = now;
            if (Done)
            {
                var clock = ThreadClock.Now();
                Cpu = (clock.Main - cpuAtStart.Main, clock.Rasteriser - cpuAtStart.Rasteriser);
            }
        }
    }

    private (int Taps, int Blocks, int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Compiled, long CompiledHere, long Allocated, ThreadUsage.Sample Usage) Counters() => (
        Bot?.Taps ?? 0,
        ShapeManager.Instance?.RemainingBlocks ?? 0,
        GC.CollectionCount(0),
        GC.CollectionCount(1),
        GC.CollectionCount(2),
        GC.GetTotalPauseDuration(),
        JitWatch.Compiled,
        System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
        GC.GetAllocatedBytesForCurrentThread(),
        ThreadUsage.Now());

    /// <summary>Blasted blocks have a free body each; the figure is a compound and not counted.</summary>
    public static int BlocksInFlight(World world) => world.GetSystem<PhysicsSystem>()?.FreeBodyCount ?? 0;

    private static long PhysicsStepsSoFar(World world) => (long)Math.Round(world.Time.FixedTime / world.Time.FixedDeltaTime);
}
