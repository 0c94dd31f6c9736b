using System.Globalization;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Bench;

/// <summary>
/// Where the interface's share of llvmpipe's rasteriser goes: the stress game in the window paced at 60 fps,
/// with all of the interface drawn, then with one kind of its commands left out at a time (texts, filled
/// shapes, pictures, outlines and circles), and with none. Variants take turns, one pass each a round.
/// <c>--rounds N</c> (3); <c>--repeat N</c> draws the interface N times over itself (1), so a kind's share is N
/// times larger against the noise; <c>--dump F</c> writes one settled frame's interface commands to F. The last
/// variant draws the whole interface with large opaque shapes blended whole, as one quad each, so the two ways
/// are compared on the same frames in one process.
/// </summary>
public static class OverlaySplitBench
{
    private static readonly (string Name, Predicate<DrawCommand2D> Keep, bool CutsOpaqueShapes)[] variants =
    [
        ("whole interface", _ => true, true),
        ("no texts", c => c is not TextCommand, true),
        ("no filled shapes", c => c is not RectCommand && !(c is ImageCommand { Picture: null }), true),
        ("no pictures", c => c is not ImageCommand { Picture: not null }, true),
        ("no outlines or circles", c => c is not OutlineCommand && c is not CircleCommand, true),
        ("no interface", _ => false, true),
        ("whole interface, opaque shapes blended whole", _ => true, false),
    ];

    public static void Run(string[] args)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("overlay-split: needs a display (run under Xvfb)");
            return;
        }

        var rounds = 3;
        var at = Array.IndexOf(args, "--rounds");
        if (at >= 0 && at + 1 < args.Length)
        {
            rounds = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        }

        var dumpAt = Array.IndexOf(args, "--dump");
        var dumpPath = dumpAt >= 0 && dumpAt + 1 < args.Length ? args[dumpAt + 1] : null;

        var repeatAt = Array.IndexOf(args, "--repeat");
        var repeat = repeatAt >= 0 && repeatAt + 1 < args.Length ? int.Parse(args[repeatAt + 1], CultureInfo.InvariantCulture) : 1;
        var workload = StressWorkload.Standard;
        var data = StressFigure.Data(workload);
        var shape = StressFigure.ToShape(data, FigureTemplate.Build(data));
        Console.WriteLine($"overlay-split workload: {workload.Describe()}, window paced 60 fps, {rounds} round(s) of one {workload.FramesPerPass}-frame pass a variant, interface drawn {repeat} time(s) a frame, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
        RunPass(workload, shape, variants[0], new StressPass(workload.FramesPerPass), repeat, dumpPath);
        var passes = variants.Select(_ => new List<StressPass>()).ToArray();
        for (var r = 0; r < rounds; r++)
        {
            for (var v = 0; v < variants.Length; v++)
            {
                var pass = new StressPass(workload.FramesPerPass);
                RunPass(workload, shape, variants[v], pass, repeat, null);
                passes[v].Add(pass);
            }
        }

        var baseline = Cpu(passes[0]);
        for (var v = 0; v < variants.Length; v++)
        {
            var (raster, main) = Cpu(passes[v]);
            var overlay = passes[v].SelectMany(p => p.Render).Average(t => t.OverlayDraw);
            var share = v == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"; share: rasteriser {baseline.Raster - raster:F2}, main {baseline.Main - main:F2}");
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"overlay-split {variants[v].Name}: rasteriser {raster:F2} ms, main {main:F2} ms, overlay draw {overlay:F2} ms{share}"));
        }
    }

    private static (double Raster, double Main) Cpu(List<StressPass> passes)
    {
        var frames = passes.Sum(p => p.Frames.Count);
        return (passes.Sum(p => p.Cpu.Rasteriser) / frames, passes.Sum(p => p.Cpu.Main) / frames);
    }

    private static void RunPass(StressWorkload workload, Shape shape, (string Name, Predicate<DrawCommand2D> Keep, bool CutsOpaqueShapes) variant, StressPass measured, int repeat, string? dumpPath)
    {
        using var dump = dumpPath is null ? null : new StreamWriter(dumpPath);
        OverlayFilterBackend? backend = null;
        var frame = 0;
        PacedStressPlay.Run(
            "overlay-split",
            workload,
            shape,
            measured,
            real =>
            {
                if (real is Shapeburst.Engine.Rendering.Raylib.RaylibRenderBackend raylib)
                {
                    raylib.CutsOpaqueShapes = variant.CutsOpaqueShapes;
                }

                return backend = new OverlayFilterBackend(real, variant.Keep, repeat);
            },
            _ =>
            {
                if (++frame == StressPass.SETTLE_FRAMES + 100 && dump is not null && backend is not null)
                {
                    backend.Dump = dump;
                }
            });
    }
}
