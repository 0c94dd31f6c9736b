namespace Shapeburst.Bench;

/// <summary>
/// What a micro-benchmark's case actually did (blocks, blocks in flight, steps), written by the case's
/// own process and printed by the runner next to the times.
/// </summary>
internal static class Workload
{
    public const string FOLDER_VARIABLE = "SHAPEBURST_BENCH_WORKLOAD";

    public static void Write(string caseName, string line)
    {
        if (Environment.GetEnvironmentVariable(FOLDER_VARIABLE) is not { Length: > 0 } folder)
        {
            return;
        }

        File.AppendAllText(Path.Combine(folder, caseName + ".txt"), line + Environment.NewLine);
    }

    /// <summary>The lines every case wrote, by case name.</summary>
    public static IEnumerable<(string Case, string Line)> ReadAll(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.txt").Order(StringComparer.Ordinal)
                .SelectMany(f => File.ReadLines(f).Select(l => (Path.GetFileNameWithoutExtension(f), l)))
            : [];
}
