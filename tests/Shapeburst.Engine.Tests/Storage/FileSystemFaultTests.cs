/*
 * Runs the preference database on a scratch mount that is really full or really read-only, and
 * checks that play goes on from memory while stored progress survives. The usual path is to
 * prepare the mount, open PlainPreferences on the database path, layer a PreferenceStore over it
 * with Open, then check the values, the captured log and the files left behind. Stored results are
 * checked only after PlainPreferences is disposed, so they come from disk and not from the run's
 * memory. The last test stops earlier, at DataFolderSetup, which decides whether a folder can be
 * used.
 */
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Tests.Storage;

/// <summary>A full disk and a read-only folder, on a real small file system of the test's own.</summary>
public sealed class FileSystemFaultTests
{
    private const string PASSWORD = PreferencesHarness.PASSWORD;
    private const string SALT = PreferencesHarness.SALT;

    [MountFact]
    public void AFullDiskKeepsTheFileAndTheNextStartWithSpaceReadsTheProgressBack()
    {
        using var disk = new ScratchMount();
        var path = disk.File(World.PREFERENCES_FILE_NAME);
        // The progress has to be on disk before Fill takes the remaining space, or there would be
        // no level 7 to find.
        WriteProgress(path, level: 7);
        var filler = disk.Fill();

        var log = NewLog();
        using (var plain = new PlainPreferences(path, log))
        {
            var store = Open(plain, log);
            Assert.Equal(7, store.GetInt("current_level", 0));
            // Level 8 cannot reach the full disk, so the 8 read next comes from this run's memory
            // while the file still holds 7.
            store.SetInt("current_level", 8);
            Assert.Equal(8, store.GetInt("current_level", 0));
        }

        Assert.Empty(MovedAside(disk.Path));
        // The predicate form of Single counts matching entries only: exactly one such message,
        // with other messages allowed.
        Assert.Single(log.Entries, e => e.Message.Contains("changes this run will not be saved", StringComparison.Ordinal));

        File.Delete(filler);
        // A fresh log makes the empty check below cover the second run alone, without the warning
        // from the first.
        log = NewLog();
        using (var plain = new PlainPreferences(path, log))
        {
            // Expects 7 and not 8, because the change made on the full disk ended with the run
            // that made it.
            Assert.Equal(7, Open(plain, log).GetInt("current_level", 0));
        }

        Assert.Empty(log.Entries);
        Assert.Equal("ok", RawDatabase.IntegrityCheck(path));
    }

    [MountFact]
    public void AWriteOnAFullDiskIsKeptAndLandsOnceThereIsSpace()
    {
        using var disk = new ScratchMount();
        var path = disk.File(World.PREFERENCES_FILE_NAME);
        var log = NewLog();
        using (var plain = new PlainPreferences(path, log))
        {
            // This write lands while there is space, so the later failure strikes a database that
            // is already open and saving.
            plain.SetInt("level", 1);
            var filler = disk.Fill();

            // Big enough to need pages the full disk does not have.
            var big = new string('x', 256 * 1024);
            plain.SetString("big", big);
            // A small write after the failed big one must be readable at once too, although
            // earlier writes are still waiting.
            plain.SetInt("level", 2);
            Assert.Equal(2, plain.GetInt("level", 0));
            Assert.Equal(big, plain.GetString("big", ""));
            Assert.True(plain.PendingWrites > 0);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("keeping them in memory", StringComparison.Ordinal));

            File.Delete(filler);
            // Freeing space is followed by one more write, and it is after that write that the
            // kept ones have landed and the count is back to 0.
            plain.SetInt("other", 3);
            Assert.Equal(0, plain.PendingWrites);
        }

        // Read through a separate connection after the close, so the rows prove what is in the
        // file. SQLite integers arrive as long, hence 2L, and length counts characters: 256 * 1024
        // = 262144.
        Assert.Equal(2L, RawDatabase.Rows(path, "SELECT value FROM plain_entries WHERE key = 'level'")[0][0]);
        Assert.Equal(256 * 1024L, RawDatabase.Rows(path, "SELECT length(value) FROM plain_entries WHERE key = 'big'")[0][0]);
        Assert.True(log.Contains("kept in memory", LogLevel.Info));
        Assert.Empty(MovedAside(disk.Path));
    }

    [MountTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlyFolderShowsTheStoredProgressAndSaysOnceThatChangesAreNotSaved(bool logNotFoldedIn)
    {
        using var disk = new ScratchMount();
        var path = disk.File(World.PREFERENCES_FILE_NAME);
        if (logNotFoldedIn)
        {
            // As a crash leaves it: the progress is only in the -wal file, and there is no -shm.
            using var elsewhere = new TempFolder();
            var original = elsewhere.File(World.PREFERENCES_FILE_NAME);
            var log = NewLog();
            using var plain = new PlainPreferences(original, log);
            Open(plain, log).SetInt("current_level", 4);
            // Copied while the connection is still open, since closing the last connection would
            // fold the -wal file into the database and remove it. The main file goes first, then
            // its log under the matching name.
            File.Copy(original, path);
            File.Copy(original + "-wal", path + "-wal");
        }
        else
        {
            WriteProgress(path, level: 4);
        }

        // Taken before the mount turns read-only, to be compared with the file once the run is
        // over.
        var before = File.ReadAllBytes(path);
        disk.MakeReadOnly();
        // The finally block makes the mount writable again even when an assertion fails, before
        // the mount itself is disposed.
        try
        {
            var errors = new StringWriter();
            using var setup = DataFolderSetup.Open(disk.Path, null, "Shapeburst", errors);
            Assert.Null(setup.ExitCode);
            Assert.True(setup.IsReadOnly);
            Assert.Equal(disk.Path, setup.Folder);

            var log = NewLog();
            using (var plain = new PlainPreferences(path, log))
            {
                var store = Open(plain, log);
                Assert.Equal(4, store.GetInt("current_level", 0));
                store.SetInt("current_level", 5);
                store.SetInt("level_Heart_score", 90);
                Assert.Equal(5, store.GetInt("current_level", 0));
            }

            // No predicate here: two writes were made, yet the whole log may hold just one entry.
            Assert.Single(log.Entries);
            Assert.Contains("changes this run will not be saved", log.Entries[0].Message, StringComparison.Ordinal);
        }
        finally
        {
            disk.MakeWritable();
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(MovedAside(disk.Path));
    }

    [MountFact]
    public void AReadOnlyFolderWithoutPreferencesIsRefusedWhenNamedAndRunsInMemoryAsTheDefault()
    {
        using var disk = new ScratchMount();
        disk.MakeReadOnly();
        try
        {
            var errors = new StringWriter();
            // The same folder is passed twice, first as the named folder, which gives an exit
            // code, then as the default one, which gives no exit code and no folder, only a
            // message.
            using (var named = DataFolderSetup.Open(disk.Path, null, "Shapeburst", errors))
            {
                Assert.Equal(DataFolderSetup.EXIT_FOLDER_UNUSABLE, named.ExitCode);
            }

            using var byDefault = DataFolderSetup.Open(null, disk.Path, "Shapeburst", errors);
            Assert.Null(byDefault.ExitCode);
            Assert.Null(byDefault.Folder);
            Assert.Contains("progress will not be saved", byDefault.Message, StringComparison.Ordinal);
        }
        finally
        {
            disk.MakeWritable();
        }
    }

    /// <summary>
    /// Captured entries are what the tests assert on. Each run takes its own logger so that counts
    /// do not mix.
    /// </summary>
    private static Logger NewLog() => new() { WriteToConsole = false, Capture = true };

    /// <summary>
    /// The caller keeps ownership of plain and must dispose it, as that is what closes the
    /// database.
    /// </summary>
    private static PreferenceStore Open(PlainPreferences plain, Logger log)
    {
        var store = new PreferenceStore(plain, log);
        store.Initialise(PASSWORD, SALT);
        return store;
    }

    /// <summary>
    /// Leaves a closed, healthy database with one encrypted and one plain entry. The empty log
    /// shows that the starting state was written without trouble.
    /// </summary>
    private static void WriteProgress(string path, int level)
    {
        var log = NewLog();
        using var plain = new PlainPreferences(path, log);
        var store = Open(plain, log);
        store.SetInt("current_level", level);
        plain.SetString("MF_UserConsent", "{}");
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Looks in the top folder only. An empty result means that no database was set aside under a
    /// .corrupt- name.
    /// </summary>
    private static string[] MovedAside(string folder) => Directory.GetFiles(folder, "*.corrupt-*");
}
