/*
 * Scans /proc/self/status line by line for two fields and divides their kilobyte figures by 1024,
 * so it works only where that Linux file exists.
 */
using System.Globalization;

namespace Shapeburst.Bench;

/// <summary>The process's resident memory now and at its peak, as the kernel counts it (VmRSS, VmHWM).</summary>
internal static class PeakMemory
{
    public static (double CurrentMb, double PeakMb) Read()
    {
        // A field that is missing stays NaN, so it can't pass for a reading of zero.
        double current = double.NaN, peak = double.NaN;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                current = Kilobytes(line) / 1024.0;
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kilobytes(line) / 1024.0;
            }
        }

        return (current, peak);
    }

    private static double Kilobytes(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
