/*
 * Parses the text that Linux exposes under /proc for a running process into megabytes. Read takes
 * the current and peak resident size from a status file and is cheap enough to poll, while Split
 * walks the longer smaps listing and groups resident memory by what is mapped. Both share
 * Kilobytes for the number on a line, and both return null when the file can't be read, since the
 * watched process may exit at any moment.
 */
using System.Globalization;

namespace Shapeburst.Bench;

/// <summary>Another process's resident memory at one moment (VmRSS) and its peak so far (VmHWM), from /proc.</summary>
internal sealed record MemorySample(double AtSeconds, double ResidentMb, double PeakMb)
{
    /// <summary>The sample, or null once the process has gone (its /proc entry with it).</summary>
    public static MemorySample? Read(string statusPath, double atSeconds)
    {
        // File.ReadLines reads lazily, so the process can vanish in the middle of the loop as well
        // as at opening; the try has to enclose the whole loop.
        try
        {
            // NaN marks a value not yet found. If either line is missing the result is null, so a
            // sample never carries half its figures.
            double resident = double.NaN, peak = double.NaN;
            foreach (var line in File.ReadLines(statusPath))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    resident = Kilobytes(line) / 1024.0;
                }
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    peak = Kilobytes(line) / 1024.0;
                }
            }

            return double.IsNaN(resident) || double.IsNaN(peak) ? null : new MemorySample(atSeconds, resident, peak);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Resident MB by kind of mapping: anonymous, the C heap, the files mapped (the largest named), shared
    /// memory; or null once the process has gone.
    /// </summary>
    public static Dictionary<string, double>? Split(string smapsPath)
    {
        try
        {
            // Keyed by mapping name, summed over the mappings that share it, as one library is
            // usually mapped in several pieces.
            var byName = new Dictionary<string, double>(StringComparer.Ordinal);
            var name = string.Empty;
            foreach (var line in File.ReadLines(smapsPath))
            {
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // A mapping's header starts with an address range such as "7f10-7f20", whereas the
                // detail lines under it start with a label ending in a colon.
                if (fields.Length > 0 && fields[0].Contains('-', StringComparison.Ordinal) && !fields[0].EndsWith(':'))
                {
                    // The name is the sixth field onwards, rejoined because a path may contain
                    // spaces. A header with only five fields has no name and counts as anonymous.
                    name = fields.Length >= 6 ? string.Join(' ', fields[5..]) : "[anon]";
                }
                else if (fields.Length > 1 && fields[0] == "Rss:")
                {
                    // An Rss line belongs to the header read last, so name must carry over from
                    // one line to the next.
                    byName[name] = byName.GetValueOrDefault(name) + (Kilobytes(line) / 1024.0);
                }
            }

            bool IsFile(string n) => n.StartsWith('/') && !n.StartsWith("/dev/", StringComparison.Ordinal) && !n.StartsWith("/memfd:", StringComparison.Ordinal);
            // The total covers every mapping, including named ones such as the stack that fall in
            // no other group, so the groups can add up to less than it.
            var split = new Dictionary<string, double>(StringComparer.Ordinal)
            {
                ["total"] = byName.Values.Sum(),
                ["anon"] = byName.GetValueOrDefault("[anon]"),
                ["heap"] = byName.GetValueOrDefault("[heap]"),
                ["files"] = byName.Where(p => IsFile(p.Key)).Sum(p => p.Value),
                ["shared (dev, memfd)"] = byName.Where(p => p.Key.StartsWith("/dev/", StringComparison.Ordinal) || p.Key.StartsWith("/memfd:", StringComparison.Ordinal)).Sum(p => p.Value),
            };
            // The eight largest files are already counted in "files"; adding these entries to the
            // groups would count them twice.
            foreach (var (file, mb) in byName.Where(p => IsFile(p.Key)).OrderByDescending(p => p.Value).Take(8))
            {
                split[Path.GetFileName(file)] = mb;
            }

            return split;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Takes the second field of a line: "VmRSS: 204800 kB" gives 204800, which the callers divide
    /// by 1024 to get 200 MB.
    /// </summary>
    private static double Kilobytes(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
