/*
 * Checks that a preferences file which can't be used is renamed out of the way, byte for byte and
 * together with its log file, and that a new database takes its place. The test writes damaged
 * bytes and a "-wal" companion, opens PlainPreferences on them, and then looks at the folder and
 * the captured log. A second opening shows that the replacement is accepted without another move.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Tests.Storage;

public sealed class CorruptDatabaseTests
{
    public enum Damage
    {
        /// <summary>Not a database at all.</summary>
        GarbageBytes,

        /// <summary>A real database whose table pages were overwritten: opens, but fails its integrity check.</summary>
        OverwrittenPages,
    }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.OverwrittenPages)]
    public void UnusableDatabaseIsMovedAsideWithItsCompanionsAndAFreshOneWorks(Damage damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        // The second kind of damage uses the path as scratch space and deletes its file again, so
        // both kinds start from an empty place.
        var original = damage == Damage.GarbageBytes ? Garbage() : DatabaseWithOverwrittenPages(path);
        File.WriteAllBytes(path, original);
        File.WriteAllBytes(path + "-wal", [1, 2, 3]);
        var log = new Logger { WriteToConsole = false, Capture = true };

        using (var plain = new PlainPreferences(path, log))
        {
            plain.SetInt("volume", 7);
            Assert.Equal(7, plain.GetInt("volume", 0));
        }

        var moved = Assert.Single(MovedAside(folder));
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(moved + "-wal"));
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(moved, error.Message, StringComparison.Ordinal);
        // The moved name begins with the original path, so it is cut out of the message first;
        // otherwise this check would pass even if the message named only the new place.
        Assert.Contains(path, error.Message.Replace(moved, "", StringComparison.Ordinal), StringComparison.Ordinal);

        // The fresh file is a healthy database that keeps its value and is not moved again.
        log.ClearCaptured();
        using var reopened = new PlainPreferences(path, log);
        Assert.Equal(7, reopened.GetInt("volume", 0));
        Assert.Empty(log.Entries);
        Assert.Single(MovedAside(folder));
    }

    /// <summary>
    /// Companion files share the prefix of the moved database, so they are filtered out to leave
    /// one result per move.
    /// </summary>
    private static IEnumerable<string> MovedAside(TempFolder folder) =>
        Directory.GetFiles(folder.Path, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));

    private static byte[] Garbage()
    {
        var bytes = new byte[8192];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(20240601).NextBytes(bytes);
        return bytes;
    }

    // A database of a few pages with every page after the first two overwritten by a repeating pattern.
    private static byte[] DatabaseWithOverwrittenPages(string scratchPath)
    {
        using (var plain = new PlainPreferences(scratchPath, new Logger { WriteToConsole = false }))
        {
            for (var i = 0; i < 200; i++)
            {
                plain.SetString($"key{i}", new string('x', 100));
            }
        }

        var bytes = File.ReadAllBytes(scratchPath);
        File.Delete(scratchPath);
        const int PAGE = 4096;
        // 200 values of 100 characters come to at least 20,000 bytes, above the 16,384 required
        // here. This makes sure that more than two pages remain to be overwritten.
        Assert.True(bytes.Length > 4 * PAGE);
        // Starting at byte 8192 spares the SQLite header on the first page, without which the file
        // would count as no database at all.
        for (var i = 2 * PAGE; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(i % 251);
        }

        return bytes;
    }
}
