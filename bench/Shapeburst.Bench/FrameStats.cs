using System.Globalization;

namespace Shapeburst.Bench;

/// <summary>Median and 99th percentile of a set of samples.</summary>
internal static class FrameStats
{
    public static (double Median, double P99, double Max) Of(IEnumerable<double> samples)
    {
        var s = samples.Order().ToArray();
        if (s.Length == 0)
        {
            return (double.NaN, double.NaN, double.NaN);
        }

        return (s[s.Length / 2], s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))], s[^1]);
    }

    public static string Ms(double value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
