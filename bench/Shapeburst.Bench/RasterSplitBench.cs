using System.Globalization;
using Shapeburst.Engine.Hosting;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Bench;

/// <summary>
/// Where llvmpipe's rasteriser threads spend a frame: the stress game in the window paced at 60 fps, played
/// once with everything drawn and once with each part of the frame left undrawn (the background fill, the
/// figures, the loose cubes, the effects alone, the interface, all of them). A part's share is the
/// everything-drawn run's CPU time less the run without it. Variants take turns, one pass each a round,
/// so drift on a shared machine falls on all of them alike. <c>--100k</c> plays the large figure,
/// <c>--rounds N</c> sets the rounds (3).
/// </summary>
public static class RasterSplitBench
{
    private const int WARMUP_PASSES = 2;

    private static readonly (string Name, FramePart Skipped)[] variants =
    [
        ("everything drawn", FramePart.None),
        ("no background fill", FramePart.Background),
        ("no figures", FramePart.Figures),
        ("no loose cubes (with effects)", FramePart.LooseCubes),
        ("no effects", FramePart.Effects),
        ("no interface", FramePart.Interface),
        ("nothing drawn", FramePart.All),
    ];

    public static void Run(string[] args)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("raster-split: needs a display (run under Xvfb)");
            return;
        }

        var workload = args.Contains("--100k") ? StressWorkload.Large : StressWorkload.Standard;
        var rounds = 3;
        var at = Array.IndexOf(args, "--rounds");
        if (at >= 0 && at + 1 < args.Length)
        {
            rounds = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        }

        var data = StressFigure.Data(workload);
        var shape = StressFigure.ToShape(data, FigureTemplate.Build(data));
        Console.WriteLine($"raster-split workload: {workload.Describe()}, window paced 60 fps, {rounds} round(s) of one {workload.FramesPerPass}-frame pass a variant, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
        for (var i = 0; i < WARMUP_PASSES; i++)
        {
            RunPass(workload, shape, FramePart.None, new StressPass(workload.FramesPerPass));
        }

        var passes = variants.Select(_ => new List<StressPass>()).ToArray();
        for (var r = 0; r < rounds; r++)
        {
            for (var v = 0; v < variants.Length; v++)
            {
                var pass = new StressPass(workload.FramesPerPass);
                RunPass(workload, shape, variants[v].Skipped, pass);
                passes[v].Add(pass);
            }
        }

        var baseline = Cpu(passes[0]);
        Console.WriteLine("raster-split: CPU ms a frame (rasteriser threads / main thread), swap mean, frame median; a part's share = everything drawn less the run without it");
        for (var v = 0; v < variants.Length; v++)
        {
            var (raster, main) = Cpu(passes[v]);
            var frames = passes[v].SelectMany(p => p.Frames).ToList();
            var swap = passes[v].SelectMany(p => p.Render).Average(t => t.Swap);
            var share = v == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"; share: rasteriser {baseline.Raster - raster:F2}, main {baseline.Main - main:F2}");
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"raster-split {variants[v].Name}: rasteriser {raster:F2} ms, main {main:F2} ms, swap {swap:F2} ms, frame median {FrameStats.Ms(FrameStats.Of(frames).Median)} ms, blocks in flight median {FrameStats.Of(passes[v].SelectMany(p => p.InFlight)).Median:F0}{share}"));
        }
    }

    private static (double Raster, double Main) Cpu(List<StressPass> passes)
    {
        var frames = passes.Sum(p => p.Frames.Count);
        return (passes.Sum(p => p.Cpu.Rasteriser) / frames, passes.Sum(p => p.Cpu.Main) / frames);
    }

    private static void RunPass(StressWorkload workload, Shape shape, FramePart skipped, StressPass measured)
    {
        ParticleBurst? effects = null;
        PacedStressPlay.Run("raster-split", workload, shape, measured, real => new SkippingBackend(real, skipped), world =>
        {
            if (skipped.HasFlag(FramePart.Effects) && effects is null && world.FindFirst<ParticleBurst>() is { } found)
            {
                // Switched off, its pieces are neither moved nor drawn; the game goes on as before.
                effects = found;
                effects.SceneObject.SetActive(false);
            }
        });
    }
}
