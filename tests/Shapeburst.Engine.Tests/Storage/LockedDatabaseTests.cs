/*
 * Holds the write lock from a raw second connection while the harness writes, and checks that the
 * writes wait in memory in order and land after the release. One test lets the next write carry
 * them to disk, the other leaves it to Dispose at quit. Restart then reopens the database, so the
 * final reads show what was really stored.
 */
using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Tests.Storage;

/// <summary>Another program holds the database's write lock, through a second real connection.</summary>
public sealed class LockedDatabaseTests
{
    [Fact]
    public void WritesMadeWhileLockedAreKeptReadBackAndLandAtTheNextWriteAfterRelease()
    {
        using var prefs = new PreferencesHarness();
        // Lands before the lock is taken, which gives the other connection an old value of 1 to
        // see below.
        prefs.Plain.SetInt("volume", 1);
        using (var other = RawDatabase.Open(prefs.DatabasePath))
        {
            // IMMEDIATE takes the write lock at once, without needing a write first.
            Exec(other, "BEGIN IMMEDIATE");
            prefs.Plain.SetInt("volume", 2);
            prefs.Store.SetInt("current_level", 9);
            prefs.Plain.SetString("window", "big");

            Assert.Equal(2, prefs.Plain.GetInt("volume", 0));
            Assert.Equal(9, prefs.Store.GetInt("current_level", 0));
            // One for each write under the lock: volume, current_level and window, from both
            // stores in one count.
            Assert.Equal(3, prefs.Plain.PendingWrites);
            Assert.Equal(1L, Scalar(other, "SELECT value FROM plain_entries WHERE key = 'volume'"));
            Assert.Single(prefs.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("keeping them in memory", StringComparison.Ordinal));
            Exec(other, "ROLLBACK");
        }

        // The fourth change: the three kept ones and this one make the 4 in the log message.
        prefs.Plain.SetInt("music", 0);

        Assert.Equal(0, prefs.Plain.PendingWrites);
        Assert.True(prefs.Log.Contains("Saved the 4 preference change(s)", LogLevel.Info));
        prefs.Restart();
        Assert.Equal(2, prefs.Plain.GetInt("volume", 0));
        Assert.Equal("big", prefs.Plain.GetString("window", ""));
        Assert.Equal(9, prefs.Store.GetInt("current_level", 0));
        Assert.Equal("ok", RawDatabase.IntegrityCheck(prefs.DatabasePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtQuitKeptWritesLandOnceTheLockIsGoneAndAreReportedLostWhileItIsHeld(bool released)
    {
        using var prefs = new PreferencesHarness();
        var other = RawDatabase.Open(prefs.DatabasePath);
        Exec(other, "BEGIN EXCLUSIVE");
        prefs.Store.SetInt("current_level", 4);
        // Sits between two writes to show that order is kept: replaying 4, delete, 5 must end at
        // 5.
        prefs.Plain.DeleteAll();
        prefs.Store.SetInt("current_level", 5);
        if (released)
        {
            Exec(other, "COMMIT");
        }

        // Must come before other is disposed, or the lock would be gone in the case that needs it
        // held.
        prefs.Plain.Dispose();
        Assert.Equal(!released, prefs.Log.Contains("could not be saved", LogLevel.Error));
        other.Dispose();

        prefs.Restart();
        // The 0 is the default passed to GetInt, as nothing was stored when the lock stayed.
        Assert.Equal(released ? 5 : 0, prefs.Store.GetInt("current_level", 0));
    }

    private static void Exec(Microsoft.Data.Sqlite.SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(Microsoft.Data.Sqlite.SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
