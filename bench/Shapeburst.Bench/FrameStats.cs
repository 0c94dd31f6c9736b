using System.Globalization;

namespace Shapeburst.Bench;

/// <summary>Median, 99th percentile, maximum and the share over a 60 fps frame of a set of frame times.</summary>
internal static class FrameStats
{
    /// <summary>One frame at 60 frames a second, in milliseconds.</summary>
    public const double FRAME_BUDGET_MS = 1000.0 / 60.0;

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
