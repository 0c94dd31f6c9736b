using System.Globalization;

namespace Shapeburst.Bench;

/// <summary>
/// CPU time used so far by this process's main thread and by llvmpipe's rasteriser threads, read from
/// /proc (Linux; zero elsewhere). Busy time barely moves when other work shares the cores, so it compares
/// two builds on a loaded machine better than wall-clock time does.
/// </summary>
internal static class ThreadClock
{
    // /proc counts in clock ticks of 1/100 s on Linux.
    private const double MS_PER_TICK = 10.0;

    /// <summary>(main thread, rasteriser threads) CPU milliseconds so far.</summary>
    public static (double Main, double Rasteriser) Now()
    {
        var task = $"/proc/{Environment.ProcessId}/task";
        if (!Directory.Exists(task))
        {
            return (0, 0);
        }

        var main = 0.0;
        var rasteriser = 0.0;
        foreach (var dir in Directory.EnumerateDirectories(task))
        {
            try
            {
                var id = Path.GetFileName(dir);
                var isMain = id == Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
                if (!isMain && !File.ReadAllText(Path.Combine(dir, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    continue;
                }

                // Fields after the parenthesised name: state is field 3, utime 14 and stime 15.
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ms = (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) * MS_PER_TICK;
                if (isMain)
                {
                    main += ms;
                }
                else
                {
                    rasteriser += ms;
                }
            }
            catch (IOException)
            {
                // A thread that ended while being read.
            }
        }

        return (main, rasteriser);
    }
}
