using System.Globalization;

namespace Shapeburst.Bench;

/// <summary>Median, 99th percentile, maximum and the share over a 60 fps frame of a set of frame times.</summary>
internal static class FrameStats
{
    /// <summary>One frame at 60 frames a second, in milliseconds.</summary>
    public const double FRAME_BUDGET_MS = 1000.0 / 60.0;

    /// <summary>A gap between two frames shown this long has missed a 60 fps period by a good margin (pacing's own jitter is well under a millisecond).</summary>
    public const double LATE_SHOWN_MS = 20.0;

    /// <summary>Percentage of <paramref name="values"/> over <paramref name="limit"/>.</summary>
    public static double OverPercent(IReadOnlyCollection<double> values, double limit) =>
        values.Count == 0 ? double.NaN : 100.0 * values.Count(v => v > limit) / values.Count;

    public static (double Median, double P99, double Max) Of(IEnumerable<double> samples)
    {
        var s = samples.Order().ToArray();
        if (s.Length == 0)
        {
            return (double.NaN, double.NaN, double.NaN);
        }

        return (s[s.Length / 2], s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))], s[^1]);
    }

    /// <summary>Percentage of <paramref name="frames"/> longer than one 60 fps frame.</summary>
    public static double OverBudgetPercent(IReadOnlyCollection<double> frames) =>
        frames.Count == 0 ? double.NaN : 100.0 * frames.Count(f => f > FRAME_BUDGET_MS) / frames.Count;

    public static string Ms(double value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
