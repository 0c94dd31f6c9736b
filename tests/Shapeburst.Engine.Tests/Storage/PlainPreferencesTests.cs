/*
 * Covers the unencrypted half of the preferences: typed reads and writes, restarts, deletion and
 * behaviour when the database fails. Most tests use the harness with the encrypted store left
 * uninitialised, which shows that plain entries do not depend on a password. RawDatabase opens the
 * same file on its own connection, either to inspect it or to damage it behind the running
 * instance.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Tests.Storage;

public sealed class PlainPreferencesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntRoundTripsAndSurvivesARestart(int value)
    {
        using var prefs = new PreferencesHarness(initialise: false);
        // Makes the next write an overwrite, so the test covers replacing a value as well as
        // adding one.
        prefs.Plain.SetInt("volume", 1);
        prefs.Plain.SetInt("volume", value);
        // The default of 99 is not among the cases, so a lost value cannot pass for a stored one.
        Assert.Equal(value, prefs.Plain.GetInt("volume", 99));

        // Reopening the database makes the next read come from the file.
        prefs.Restart(password: null);
        Assert.Equal(value, prefs.Plain.GetInt("volume", 99));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1920x1080")]
    [InlineData("ünïcødé ✓ 方块")]
    public void StringRoundTripsAndSurvivesARestart(string value)
    {
        using var prefs = new PreferencesHarness(initialise: false);
        prefs.Plain.SetString("window", value);
        Assert.Equal(value, prefs.Plain.GetString("window", "default"));

        prefs.Restart(password: null);
        Assert.Equal(value, prefs.Plain.GetString("window", "default"));
    }

    /// <summary>
    /// Null stands for a key never written. The text 42 looks like a number but was stored as a
    /// string, and it is not converted.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("loud")]
    [InlineData("42")]
    public void IntReadOfAnAbsentOrNonIntegerValueReadsTheDefault(string? stored)
    {
        using var prefs = new PreferencesHarness(initialise: false);
        if (stored is not null)
        {
            prefs.Plain.SetString("volume", stored);
        }

        Assert.Equal(5, prefs.Plain.GetInt("volume", 5));
        // A type mismatch gives the default but leaves the entry in place, so HasKey is still true
        // for it.
        Assert.Equal(stored is not null, prefs.Plain.HasKey("volume"));
    }

    [Fact]
    public void StringReadOfAnIntegerReadsTheDefault()
    {
        using var prefs = new PreferencesHarness(initialise: false);
        prefs.Plain.SetInt("volume", 3);
        Assert.Equal("none", prefs.Plain.GetString("volume", "none"));
        Assert.Equal("none", prefs.Plain.GetString("absent", "none"));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKey()
    {
        using var prefs = new PreferencesHarness(initialise: false);
        prefs.Plain.SetInt("a", 1);
        prefs.Plain.SetInt("b", 2);
        prefs.Plain.DeleteKey("a");
        Assert.False(prefs.Plain.HasKey("a"));
        Assert.Equal(2, prefs.Plain.GetInt("b", 0));
    }

    [Fact]
    public void DatabaseIsInWalModeAndPassesItsIntegrityCheck()
    {
        using var prefs = new PreferencesHarness(initialise: false);
        prefs.Plain.SetInt("a", 1);
        // WAL mode is recorded in the database file, so a separate connection can see it.
        Assert.Equal("wal", RawDatabase.Rows(prefs.DatabasePath, "PRAGMA journal_mode")[0][0]);
        Assert.Equal("ok", RawDatabase.IntegrityCheck(prefs.DatabasePath));
    }

    [Fact]
    public void DatabaseErrorsAreLoggedAndReadDefaultsInsteadOfThrowing()
    {
        using var prefs = new PreferencesHarness(initialise: false);
        prefs.Plain.SetInt("a", 1);
        // With the table gone, every later statement on it fails, although the connection itself
        // still works.
        RawDatabase.Execute(prefs.DatabasePath, "DROP TABLE plain_entries");

        // Gives the default 9 and not the 1 written earlier: the read goes to the database, not to
        // a remembered copy.
        Assert.Equal(9, prefs.Plain.GetInt("a", 9));
        prefs.Plain.SetString("b", "x");
        // A write that fails this way is dropped, unlike one made on a locked or full database,
        // which is kept and can be read back.
        Assert.Equal("fallback", prefs.Plain.GetString("b", "fallback"));
        Assert.True(prefs.Log.Contains("GetInt(a) failed", LogLevel.Error));
        Assert.True(prefs.Log.Contains("SetString(b) failed", LogLevel.Error));
    }

    [Fact]
    public void UnusableLocationFallsBackToAnUnsavedDatabaseWithAnError()
    {
        using var folder = new TempFolder();
        // An ordinary file where the path needs a folder makes it impossible to create the
        // database there.
        File.WriteAllText(folder.File("not-a-folder"), "x");
        var log = new Logger { WriteToConsole = false, Capture = true };

        using var plain = new PlainPreferences(Path.Combine(folder.File("not-a-folder"), "prefs.db"), log);
        plain.SetInt("volume", 4);

        // Values still work within the run, even though the log says they will not be saved.
        Assert.Equal(4, plain.GetInt("volume", 0));
        Assert.True(log.Contains("will not be saved", LogLevel.Error));
        // The file in the way must be neither replaced nor changed.
        Assert.Equal("x", File.ReadAllText(folder.File("not-a-folder")));
    }
}
