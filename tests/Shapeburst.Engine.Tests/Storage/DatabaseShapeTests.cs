/*
 * Checks how the preference stores react to a database changed by raw SQL or file writes. There
 * are three outcomes: an empty file or a missing table is set up again with a warning, a table of
 * the wrong shape or with a trigger gets the whole file moved aside with an error, and a value of
 * the wrong type reads as the default. The harness puts the Store and Plain preferences in one
 * file. Edits to the schema are followed by Restart, since they are judged on opening, while
 * edited values are judged when read.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Tests.Storage;

/// <summary>Databases edited behind the store's back: emptied, a table dropped or reshaped, values retyped.</summary>
public sealed class DatabaseShapeTests
{
    [Fact]
    public void AZeroLengthFileIsSetUpAfreshWithALogLine()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        // The file exists but has no content, which must be treated as a new database: a warning
        // and no ".corrupt-" copy.
        File.WriteAllBytes(path, []);
        var log = NewLog();

        using (var plain = new PlainPreferences(path, log))
        {
            plain.SetInt("a", 1);
        }

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("was empty (0 bytes)", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void ADroppedTableIsMadeAfreshWithALogLineAndTheOtherTableKept()
    {
        using var prefs = new PreferencesHarness();
        prefs.Store.SetInt("current_level", 6);
        prefs.Plain.SetInt("volume", 3);
        // Order matters: the plain store lets go of the file, the raw edit changes it, and Restart
        // opens it again.
        prefs.Plain.Dispose();
        RawDatabase.Execute(prefs.DatabasePath, "DROP TABLE plain_entries");

        prefs.Restart();

        Assert.True(prefs.Log.Contains("had no table plain_entries", LogLevel.Warning));
        // Only the dropped table loses its content: the level in the other table is still 6, while
        // the volume falls back to the default 0.
        Assert.Equal(6, prefs.Store.GetInt("current_level", 0));
        Assert.Equal(0, prefs.Plain.GetInt("volume", 0));
        // Writing and reading back shows that the new table can be used, not merely that it
        // exists.
        prefs.Plain.SetInt("volume", 4);
        Assert.Equal(4, prefs.Plain.GetInt("volume", 0));
    }

    /// <summary>
    /// The cases are a table with other columns, a view standing in for a table, and two triggers.
    /// The triggers leave the columns as they were, so comparing columns alone would miss them,
    /// although one blocks inserts and the other empties the table after an update.
    /// </summary>
    [Theory]
    [InlineData("DROP TABLE plain_entries; CREATE TABLE plain_entries (name TEXT, data)")]
    [InlineData("DROP TABLE sealed_entries; CREATE VIEW sealed_entries AS SELECT 1 AS key, 2 AS value")]
    [InlineData("CREATE TRIGGER no_writes BEFORE INSERT ON sealed_entries BEGIN SELECT RAISE(ABORT, 'no'); END")]
    [InlineData("CREATE TRIGGER rewrite AFTER UPDATE ON plain_entries BEGIN DELETE FROM plain_entries; END")]
    public void ATableOfAnotherShapeOrWithTriggersIsMovedAsideLikeACorruptFile(string edit)
    {
        using var prefs = new PreferencesHarness();
        prefs.Plain.SetInt("volume", 3);
        prefs.Plain.Dispose();
        RawDatabase.Execute(prefs.DatabasePath, edit);
        // Taken after the edit and before Restart, so the comparison below shows that the file was
        // moved without being altered.
        var edited = File.ReadAllBytes(prefs.DatabasePath);

        prefs.Restart();
        prefs.Store.SetInt("current_level", 2);
        prefs.Plain.SetInt("volume", 5);

        var moved = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(prefs.DatabasePath)!, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(edited, File.ReadAllBytes(moved));
        Assert.Equal(2, prefs.Store.GetInt("current_level", 0));
        Assert.Equal(5, prefs.Plain.GetInt("volume", 0));
        Assert.True(prefs.Log.Contains("moved it to", LogLevel.Error));
    }

    [Fact]
    public void APlainValueOfTheWrongSqliteTypeReadsAbsentWithOneWarning()
    {
        using var prefs = new PreferencesHarness();
        prefs.Plain.SetInt("volume", 3);
        // There is no Restart here: the store stays open and meets the changed value on its next
        // read.
        RawDatabase.Execute(prefs.DatabasePath, "UPDATE plain_entries SET value = 2.5 WHERE key = 'volume'");

        // The answer is the caller's default 7, neither the old 3 nor a rounded 2.5. The read is
        // repeated because a second one must not log a second warning.
        Assert.Equal(7, prefs.Plain.GetInt("volume", 7));
        Assert.Equal(7, prefs.Plain.GetInt("volume", 7));

        var warning = Assert.Single(prefs.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'volume' holds a real number", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEncipheredValueOfTheWrongSqliteTypeReadsAbsentWithOneWarning()
    {
        using var prefs = new PreferencesHarness();
        prefs.Store.SetInt("current_level", 3);
        // The statement has no WHERE clause and so retypes each row, but the test has stored only
        // one value.
        RawDatabase.Execute(prefs.DatabasePath, "UPDATE sealed_entries SET value = 'level 40'");

        Assert.Equal(0, prefs.Store.GetInt("current_level", 0));
        Assert.Equal(0, prefs.Store.GetInt("current_level", 0));
        // GetInt returns the default both for an unreadable value and for a missing one; this call
        // tells them apart, being true only where something is stored that can't be read.
        Assert.True(prefs.Store.IsUnreadableInt("current_level"));
        Assert.False(prefs.Store.IsUnreadableInt("absent"));

        // A single entry after two reads and two checks shows that IsUnreadableInt doesn't repeat
        // the warning either.
        var warning = Assert.Single(prefs.Log.Entries);
        Assert.Contains("'current_level' holds text", warning.Message, StringComparison.Ordinal);
    }

    private static Logger NewLog() => new() { WriteToConsole = false, Capture = true };
}
