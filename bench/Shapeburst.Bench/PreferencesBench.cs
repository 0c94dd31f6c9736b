using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Bench;

/// <summary>
/// Times the encrypted preference store on a real file in a temp folder: a committed (fsynced)
/// <see cref="PreferenceStore.SetInt"/>, a <see cref="PreferenceStore.GetInt"/>, and the one-off key
/// derivation of <see cref="PreferenceStore.Initialise"/>; then a write while a second connection holds
/// the database's write lock (what the frame waits before the change is kept in memory), and the write
/// after the lock is released that lands the kept changes.
/// </summary>
public static class PreferencesBench
{
    private const int WARM_UP = 200;
    private const int WRITES = 2_000;
    private const int READS = 20_000;
    private const int LOCKED_WRITES = 12;

    /// <summary>Prints one line per figure.</summary>
    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new Logger();
            using var plain = new PlainPreferences(Path.Combine(folder, "prefs.db"), log);
            var store = new PreferenceStore(plain, log);

            var initialise = Stopwatch.StartNew();
            store.Initialise("bench password", "bench salt");
            Console.WriteLine(FormattableString.Invariant($"preferences.initialise_ms={initialise.Elapsed.TotalMilliseconds:F1}"));

            for (var i = 0; i < WARM_UP; i++)
            {
                store.SetInt($"k{i % 100}", i);
                store.GetInt($"k{i % 100}", 0);
            }

            Report("preferences.set_int", WRITES, i => store.SetInt($"k{i % 100}", i));
            Report("preferences.get_int", READS, i => store.GetInt($"k{i % 100}", 0));
            Report("preferences.plain_set_int", WRITES, i => plain.SetInt($"p{i % 100}", i));
            Report("preferences.plain_get_int", READS, i => plain.GetInt($"p{i % 100}", 0));

            using (var other = new SqliteConnection($"Data Source={plain.DatabasePath};Pooling=False"))
            {
                other.Open();
                using var hold = other.CreateCommand();
                hold.CommandText = "BEGIN IMMEDIATE";
                hold.ExecuteNonQuery();
                Report("preferences.set_int_while_locked", LOCKED_WRITES, i => store.SetInt($"locked{i}", i));
                hold.CommandText = "ROLLBACK";
                hold.ExecuteNonQuery();
            }

            var kept = plain.PendingWrites;
            Report("preferences.set_int_landing_kept", 1, i => store.SetInt("after", i));
            Console.WriteLine(FormattableString.Invariant($"preferences.kept_while_locked={kept} left_after_release={plain.PendingWrites}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(string name, int count, Action<int> operation)
    {
        var samples = new double[count];
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            operation(i);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        Array.Sort(samples);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name} median_us={samples[count / 2]:F1} p99_us={samples[(int)(count * 0.99)]:F1} max_us={samples[^1]:F1} n={count}"));
    }
}
