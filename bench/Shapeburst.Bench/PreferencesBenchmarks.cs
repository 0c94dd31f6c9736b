/*
 * Times single reads and writes against two preference stores that share one database file, the
 * enciphering one layered on the plain one. Setup derives the key and writes every name once, so
 * the reads measured later find a value. The benchmarks then walk the names in a circle with one
 * shared counter.
 */
using BenchmarkDotNet.Attributes;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Bench;

/// <summary>
/// The encrypted preference store on a real file in a temp folder: a committed (fsynced)
/// <see cref="PreferenceStore.SetInt"/>, a <see cref="PreferenceStore.GetInt"/>, the same on the plain
/// store underneath, and the one-off key derivation of <see cref="PreferenceStore.Initialise"/>.
/// </summary>
public class PreferencesBenchmarks
{
    private const int KEYS = 100;

    /// <summary>
    /// Names are built ahead so that string formatting stays out of the measured time. The k and p
    /// prefixes keep the two sets apart, since both stores write through the same PlainPreferences.
    /// </summary>
    private readonly string[] keys = [.. Enumerable.Range(0, KEYS).Select(i => $"k{i}")];
    private readonly string[] plainKeys = [.. Enumerable.Range(0, KEYS).Select(i => $"p{i}")];
    private string folder = "";
    private Logger? log;
    private PlainPreferences? plain;
    private PreferenceStore? store;
    /// <summary>
    /// Taken modulo KEYS for the name but written whole as the value, so a name gets a new value
    /// each time round: k5 gets 5, then 105, then 205.
    /// </summary>
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "shapeburst-bench-" + Guid.NewGuid().ToString("N"));
        log = new Logger();
        plain = new PlainPreferences(Path.Combine(folder, "prefs.db"), log);
        store = new PreferenceStore(plain, log);
        store.Initialise("bench password", "bench salt");
        for (var i = 0; i < KEYS; i++)
        {
            store.SetInt(keys[i], i);
            plain.SetInt(plainKeys[i], i);
        }

        Workload.Write("preferences", $"{KEYS} keys of each store, written once before measuring; a file in {Path.GetTempPath()}");
    }

    [Benchmark]
    public void SetInt()
    {
        var i = next++;
        store!.SetInt(keys[i % KEYS], i);
    }

    [Benchmark]
    public int GetInt() => store!.GetInt(keys[next++ % KEYS], 0);

    [Benchmark]
    public void PlainSetInt()
    {
        var i = next++;
        plain!.SetInt(plainKeys[i % KEYS], i);
    }

    [Benchmark]
    public int PlainGetInt() => plain!.GetInt(plainKeys[next++ % KEYS], 0);

    /// <summary>
    /// A new store each time makes the derivation run afresh instead of reusing the one Setup
    /// initialised.
    /// </summary>
    [Benchmark]
    public void Initialise() => new PreferenceStore(plain!, log!).Initialise("bench password", "bench salt");

    [GlobalCleanup]
    public void Cleanup()
    {
        // The database file lies in the folder, so its store is closed before the folder is
        // deleted; the logger it was given goes after it.
        plain?.Dispose();
        log?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
