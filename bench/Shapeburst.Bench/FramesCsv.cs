/*
 * Turns the frame records of stress passes into two outputs: CSV rows appended to a file, and a
 * one-line text comparing the slowest frames with all frames. PathFrom picks the file from the
 * arguments and Append adds one mode's passes to it, so several modes can share a file, told apart
 * by the first column. DescribeSlowest touches no file: it pools the records of the passes it is
 * given and relies on Share and Mean for its figures. Numbers are formatted with the invariant
 * culture, so a decimal comma can't split a CSV field.
 */
using System.Globalization;
using System.Text;

namespace Shapeburst.Bench;

/// <summary>
/// Writes every measured frame of a stress run to a CSV file (<c>--frames-csv FILE</c>), one row a frame,
/// so the slowest frames can be set beside what happened in them.
/// </summary>
internal static class FramesCsv
{
    /// <summary>
    /// The column order must match the interpolated row in Append, value for value; nothing checks
    /// this, so change both together.
    /// </summary>
    private const string HEADER = "mode,pass,frame,ms,rebuild,meshes,uploads,loose_cubes,overlay_build,overlay_draw,swap,rest,taps,detached,in_flight,gen0,gen1,gen2,gc_pause_ms,compiled,compiled_main,allocated_main,cpu_main_ms,involuntary_switches,voluntary_switches,minor_faults";

    /// <summary>The file named after <c>--frames-csv</c>, or null.</summary>
    public static string? PathFrom(string[] args)
    {
        // The flag given as the last argument, with no value after it, yields null just as a
        // missing flag does.
        var at = Array.IndexOf(args, "--frames-csv");
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>Appends a mode's passes; the header is written when the file is new.</summary>
    public static void Append(string path, string mode, IReadOnlyList<StressPass> passes)
    {
        var text = new StringBuilder();
        // An existing but empty file counts as new, so it gets the header too.
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            text.AppendLine(HEADER);
        }

        for (var p = 0; p < passes.Count; p++)
        {
            var records = passes[p].Records;
            for (var i = 0; i < records.Count; i++)
            {
                var r = records[i];
                // The "rest" column is the frame time less the render timings' total: a 10 ms
                // frame with a total of 7 ms shows 3.000.
                var t = r.Render;
                text.AppendLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{mode},{p},{i},{r.Ms:F3},{t.Rebuild:F3},{t.Meshes:F3},{t.Uploads:F3},{t.LooseCubes:F3},{t.OverlayBuild:F3},{t.OverlayDraw:F3},{t.Swap:F3},{r.Ms - t.Total:F3},{r.Taps},{r.Detached},{r.InFlight},{r.Gen0},{r.Gen1},{r.Gen2},{r.GcPauseMs:F3},{r.Compiled},{r.CompiledHere},{r.Allocated},{r.CpuMs:F3},{r.InvoluntarySwitches},{r.VoluntarySwitches},{r.MinorFaults}"));
            }
        }

        // The rows are gathered in memory and written in one go, after the header check above has
        // looked at the file as it was.
        File.AppendAllText(path, text.ToString());
    }

    /// <summary>What the slowest 2% of frames have in common, against all frames.</summary>
    public static string DescribeSlowest(IReadOnlyList<StressPass> passes)
    {
        var all = passes.SelectMany(p => p.Records).ToList();
        // Returning here keeps the percentages below from dividing by zero and slow[^1] from
        // indexing an empty list.
        if (all.Count == 0)
        {
            return "slowest 2% of frames: none measured";
        }

        // Integer division sets the size: 1,200 frames give 24, while 49 give 0, which is raised
        // to 1. The order is slowest first, so slow[^1] is the shortest of these frames and its
        // time is the threshold printed.
        var slow = all.OrderByDescending(r => r.Ms).Take(Math.Max(1, all.Count / 50)).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"slowest 2% of frames ({slow.Count}, from {slow[^1].Ms:F2} ms): {Share(slow, all, r => r.Detached > 0)} with a blast, {Share(slow, all, r => r.Gen0 > 0)} with a collection (pause mean {Mean(slow.Where(r => r.Gen0 > 0), r => r.GcPauseMs):F1} ms), {Share(slow, all, r => r.Compiled > 0)} compiling, {Share(slow, all, r => r.InvoluntarySwitches >= 5)} with 5 or more involuntary switches of the main thread; main thread CPU {Mean(slow, r => r.CpuMs):F2} ms a slow frame ({Mean(all, r => r.CpuMs):F2} all), allocated {Mean(slow, r => r.Allocated) / 1024:F0} kB a slow frame ({Mean(all, r => r.Allocated) / 1024:F0} all)");
    }

    /// <summary>
    /// Pairs a count among the slow frames with a percentage over all frames: 6 slow ones, and 60
    /// of 1,200 in all, print "6 (5.0% of all frames)". Needs a non-empty list of all frames.
    /// </summary>
    private static string Share(List<FrameRecord> slow, List<FrameRecord> all, Func<FrameRecord, bool> has) =>
        string.Create(CultureInfo.InvariantCulture, $"{slow.Count(has)} ({100.0 * all.Count(has) / all.Count:F1}% of all frames)");

    /// <summary>
    /// An empty sequence gives NaN where Average alone would throw; this happens for the pause mean
    /// when no slow frame had a collection.
    /// </summary>
    private static double Mean(IEnumerable<FrameRecord> records, Func<FrameRecord, double> value) =>
        records.Select(value).DefaultIfEmpty(double.NaN).Average();
}
