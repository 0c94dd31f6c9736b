using System.Globalization;

namespace Shapeburst.Bench;

/// <summary>
/// CPU time of llvmpipe's rasteriser threads to the nanosecond (the scheduler's own account in
/// /proc/…/schedstat; Linux only, zero elsewhere), fine enough to tell one flushed scene's shading from the
/// next. The threads are found once, after the window's context has made them.
/// </summary>
internal sealed class RasteriserThreads
{
    private readonly string[] files;

    private RasteriserThreads(string[] files) => this.files = files;

    public int Count => files.Length;

    public static RasteriserThreads Find()
    {
        var task = $"/proc/{Environment.ProcessId}/task";
        if (!Directory.Exists(task))
        {
            return new RasteriserThreads([]);
        }

        var found = new List<string>();
        foreach (var dir in Directory.EnumerateDirectories(task))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(dir, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    found.Add(Path.Combine(dir, "schedstat"));
                }
            }
            catch (IOException)
            {
                // A thread that ended while being read.
            }
        }

        return new RasteriserThreads([.. found]);
    }

    /// <summary>Milliseconds of CPU all of them have used so far.</summary>
    public double CpuMs()
    {
        long ns = 0;
        foreach (var file in files)
        {
            try
            {
                var text = File.ReadAllText(file);
                ns += long.Parse(text.AsSpan(0, text.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // Gone with its context.
            }
        }

        return ns / 1e6;
    }
}
