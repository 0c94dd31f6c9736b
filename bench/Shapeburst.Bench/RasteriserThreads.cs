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
        var ms = 0.0;
        for (var i = 0; i < files.Length; i++)
        {
            ms += CpuMs(i);
        }

        return ms;
    }

    /// <summary>Milliseconds of CPU thread <paramref name="index"/> has used so far.</summary>
    public double CpuMs(int index)
    {
        try
        {
            var text = File.ReadAllText(files[index]);
            return long.Parse(text.AsSpan(0, text.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture) / 1e6;
        }
        catch (IOException)
        {
            // Gone with its context.
            return 0;
        }
    }

    /// <summary>Each thread's CPU milliseconds so far, into <paramref name="into"/> (as long as <see cref="Count"/>).</summary>
    public void CpuMsEach(double[] into)
    {
        for (var i = 0; i < files.Length; i++)
        {
            into[i] = CpuMs(i);
        }
    }
}
