using System.Globalization;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Bench;

/// <summary>
/// Where window frames went: each drawing part's mean and 99th percentile, and the rest of the frame
/// (logic, physics, input) as the frame less its drawing; also the parts' means over the frames above 16.7 ms.
/// </summary>
internal static class RenderBreakdown
{
    private static readonly (string Name, Func<RenderTimings, double> Part)[] parts =
    [
        ("rebuild", t => t.Rebuild),
        ("meshes", t => t.Meshes),
        ("of which uploads", t => t.Uploads),
        ("loose cubes", t => t.LooseCubes),
        ("overlay build", t => t.OverlayBuild),
        ("overlay draw", t => t.OverlayDraw),
        ("swap", t => t.Swap),
    ];

    public static string Describe(IReadOnlyList<double> frames, IReadOnlyList<RenderTimings> render)
    {
        var rest = frames.Zip(render, (f, r) => f - r.Total).ToList();
        var slow = frames.Select((f, i) => (f, i)).Where(x => x.f > FrameStats.FRAME_BUDGET_MS).Select(x => x.i).ToList();
        var all = parts.Select(p => (p.Name, Values: render.Select(p.Part).ToList())).Append((Name: "rest of frame", Values: rest));
        var text = string.Join("; ", all.Select(p => string.Create(
            CultureInfo.InvariantCulture,
            $"{p.Name} {Mean(p.Values):F2} (p99 {FrameStats.Of(p.Values).P99:F2}, slow frames {Mean(slow.Select(i => p.Values[i]).ToList()):F2})")));
        return $"breakdown, ms mean (p99, mean over the {slow.Count} frames over 16.7 ms): {text}";
    }

    private static double Mean(IReadOnlyCollection<double> values) => values.Count == 0 ? double.NaN : values.Average();
}
