using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Bench;

/// <summary>
/// A write while a second connection holds the database's write lock (what the frame waits before the
/// change is kept in memory), and the write after the lock is released that lands the kept changes.
/// Each locked write waits out the busy time-out, so this runs a dozen writes in its own harness rather
/// than under the micro-benchmark runner's hundreds of iterations.
/// </summary>
public static class PreferencesLockBench
{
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
            store.Initialise("bench password", "bench salt");
            store.SetInt("warm", 1);
            Console.WriteLine($"workload preferences-lock: {LOCKED_WRITES} enciphered writes under a lock held by a second connection, then one after its release");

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
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(samples);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name} median_ms={samples[count / 2]:F1} max_ms={samples[^1]:F1} n={count}"));
    }
}
