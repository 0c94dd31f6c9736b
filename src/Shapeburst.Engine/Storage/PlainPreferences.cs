using Microsoft.Data.Sqlite;
using Shapeburst.Engine.Logging;
using static SQLitePCL.raw;

namespace Shapeburst.Engine.Storage;

/// <summary>
/// Unencrypted key-value preferences kept in one SQLite file: settings a player may read or edit, such as
/// volume or window size. Every write is on disk before the call returns, unless the file cannot take it
/// right now (locked by another program, disk full): then the change is kept in memory, reads see it,
/// and it goes through at the next write or at <see cref="Dispose"/>, with one warning. A lock held
/// elsewhere costs a write at most a quarter of a second. A corrupt database is moved aside and replaced
/// by a fresh one; any other database error is logged and reads the default rather than stopping the
/// game. Use <see cref="PreferenceStore"/> for values that should be neither readable nor editable.
/// </summary>
public sealed class PlainPreferences : IDisposable
{
    private const string PLAIN = PreferencesFile.PLAIN_TABLE;
    private const string SEALED = PreferencesFile.SEALED_TABLE;

    // At quit nothing waits on the frame, so the last try may wait longer for a lock.
    private const int QUIT_BUSY_TIMEOUT_MS = 1000;

    private readonly object gate = new();
    private readonly Logger log;
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private readonly List<PendingWrite> pending = [];
    private readonly HashSet<string> wrongTypeWarned = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private string? keptReason;

    /// <summary>
    /// Opens (or creates) the database at <paramref name="databasePath"/> and keeps it open until
    /// <see cref="Dispose"/>.
    /// </summary>
    public PlainPreferences(string databasePath, Logger log)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        DatabasePath = databasePath == PreferencesFile.IN_MEMORY ? databasePath : Path.GetFullPath(databasePath);
        connection = PreferencesFile.Open(DatabasePath, log);
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>How many changes wait in memory for the file to take them.</summary>
    public int PendingWrites
    {
        get { lock (gate) { return pending.Count; } }
    }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// there is none or the stored value is not an integer (warned once per key).</summary>
    public int GetInt(string key, int defaultValue)
    {
        var stored = Read(PLAIN, key, $"GetInt({key})");
        if (stored is long number and >= int.MinValue and <= int.MaxValue)
        {
            return (int)number;
        }

        WarnWrongType(key, stored, "an integer");
        return defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably.</summary>
    public void SetInt(string key, int value) => Write(PLAIN, key, (long)value, $"SetInt({key})");

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// there is none or the stored value is not a string (warned once per key).</summary>
    public string GetString(string key, string defaultValue)
    {
        var stored = Read(PLAIN, key, $"GetString({key})");
        if (stored is string text)
        {
            return text;
        }

        WarnWrongType(key, stored, "text");
        return defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(PLAIN, key, value, $"SetString({key})");
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => Read(PLAIN, key, $"HasKey({key})") is not null;

    /// <summary>Removes the value stored under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key) => Write(PLAIN, key, null, $"DeleteKey({key})");

    /// <summary>
    /// Removes every preference, the encrypted ones of <see cref="PreferenceStore"/> included, in one
    /// transaction.
    /// </summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            if (IsOpen("DeleteAll"))
            {
                pending.Clear();
                pending.Add(new PendingWrite(null, null, null, "DeleteAll"));
                Flush(PreferencesFile.BUSY_TIMEOUT_MS);
            }
        }
    }

    /// <summary>Tries once more to save the changes kept in memory, then closes the database; later calls log an error and read defaults.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (connection is null)
            {
                return;
            }

            if (pending.Count > 0)
            {
                Flush(QUIT_BUSY_TIMEOUT_MS);
                if (pending.Count > 0)
                {
                    log.Error($"{pending.Count} preference change(s) could not be saved to {DatabasePath} ({keptReason}) and are lost: {string.Join(", ", pending.Select(p => p.Operation))}");
                    pending.Clear();
                }
            }

            foreach (var command in commands.Values)
            {
                command.Dispose();
            }

            commands.Clear();
            connection.Dispose();
            connection = null;
        }
    }

    /// <summary>The stored value under a hashed key (bytes unless edited behind the store's back), or null.</summary>
    internal object? GetSealed(byte[] hashedKey, string operation) => Read(SEALED, hashedKey, operation);

    /// <summary>Stores sealed bytes under a hashed key, durably.</summary>
    internal void SetSealed(byte[] hashedKey, byte[] sealedValue, string operation) => Write(SEALED, hashedKey, sealedValue, operation);

    /// <summary>Removes the sealed entry under a hashed key, if any.</summary>
    internal void DeleteSealed(byte[] hashedKey, string operation) => Write(SEALED, hashedKey, null, operation);

    // A kept change answers first: the game must read what it wrote, saved or not.
    private object? Read(string table, object key, string operation)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!IsOpen(operation))
            {
                return null;
            }

            for (var i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].Covers(table, key))
                {
                    return pending[i].Value;
                }
            }

            try
            {
                var command = Command($"SELECT value FROM {table} WHERE key = $key");
                command.Parameters["$key"].Value = key;
                var result = command.ExecuteScalar();
                return result is DBNull ? null : result;
            }
            catch (SqliteException e)
            {
                log.Error($"Preferences {operation} failed in {DatabasePath}: {e.Message}");
                return null;
            }
        }
    }

    private void Write(string table, object key, object? value, string operation)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!IsOpen(operation))
            {
                return;
            }

            // The newest change to a key replaces any older one still waiting.
            pending.RemoveAll(p => !p.EmptiesAll && p.Covers(table, key));
            pending.Add(new PendingWrite(table, key, value, operation));
            Flush(PreferencesFile.BUSY_TIMEOUT_MS);
        }
    }

    // Writes every kept change in one transaction. The write lock is taken first, through SQLite's own
    // busy handler, so a lock held elsewhere costs at most the busy time-out (the driver's retry loop
    // would wait whole seconds). With WAL and synchronous=FULL the changes are durable once this returns.
    private void Flush(int busyTimeoutMs)
    {
        if (pending.Count == 0)
        {
            return;
        }

        var db = connection!.Handle!;
        var dropped = new List<PendingWrite>();
        sqlite3_busy_timeout(db, busyTimeoutMs);
        try
        {
            SqliteException.ThrowExceptionForRC(sqlite3_exec(db, "BEGIN IMMEDIATE"), db);
            foreach (var change in pending)
            {
                try
                {
                    Apply(change);
                }
                catch (SqliteException e) when (!CanSucceedLater(e))
                {
                    log.Error($"Preferences {change.Operation} failed in {DatabasePath}: {e.Message}");
                    dropped.Add(change);
                }
            }

            SqliteException.ThrowExceptionForRC(sqlite3_exec(db, "COMMIT"), db);
            var kept = keptReason is not null;
            var saved = pending.Count - dropped.Count;
            pending.Clear();
            keptReason = null;
            if (kept && saved > 0)
            {
                log.Info($"Saved the {saved} preference change(s) kept in memory to {DatabasePath}");
            }
        }
        catch (SqliteException e) when (CanSucceedLater(e))
        {
            if (sqlite3_get_autocommit(db) == 0)
            {
                sqlite3_exec(db, "ROLLBACK");
            }

            pending.RemoveAll(dropped.Contains);
            if (keptReason is null)
            {
                log.Warning($"Preferences database {DatabasePath} cannot take changes right now ({e.Message}); keeping them in memory and trying again at the next change and at quit");
            }

            keptReason = e.Message;
        }
        catch (SqliteException e)
        {
            // Neither now nor later (the file went bad under the game): said and dropped, as any failed write.
            if (sqlite3_get_autocommit(db) == 0)
            {
                sqlite3_exec(db, "ROLLBACK");
            }

            log.Error($"Preferences {string.Join(", ", pending.Select(p => p.Operation))} failed in {DatabasePath}: {e.Message}");
            pending.Clear();
            keptReason = null;
        }
        finally
        {
            sqlite3_busy_timeout(db, PreferencesFile.BUSY_TIMEOUT_MS);
        }
    }

    private void Apply(PendingWrite change)
    {
        if (change.EmptiesAll)
        {
            Command($"DELETE FROM {PLAIN}").ExecuteNonQuery();
            Command($"DELETE FROM {SEALED}").ExecuteNonQuery();
            return;
        }

        var command = change.Value is null
            ? Command($"DELETE FROM {change.Table} WHERE key = $key")
            : Command($"INSERT INTO {change.Table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        command.Parameters["$key"].Value = change.Key;
        if (change.Value is not null)
        {
            command.Parameters["$value"].Value = change.Value;
        }

        command.ExecuteNonQuery();
    }

    // Busy, locked, read-only, I/O, full, cannot open: the file may take the change later.
    private static bool CanSucceedLater(SqliteException e) =>
        (e.SqliteErrorCode & 0xff) is SQLITE_BUSY or SQLITE_LOCKED or SQLITE_READONLY or SQLITE_IOERR or SQLITE_FULL or SQLITE_CANTOPEN;

    private void WarnWrongType(string key, object? stored, string wanted)
    {
        if (stored is null || !wrongTypeWarned.Add(key))
        {
            return;
        }

        log.Warning($"Preferences entry '{key}' holds {TypeName(stored)} where {wanted} was expected (edited?); reading it as absent");
    }

    internal static string TypeName(object stored) => stored switch
    {
        long => "an integer",
        double => "a real number",
        string => "text",
        byte[] => "bytes",
        _ => stored.GetType().Name,
    };

    // Statements are prepared once and reused: a preference read should cost microseconds, not a parse.
    private SqliteCommand Command(string sql)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection!.CreateCommand();
            command.CommandText = sql;

            // Reads are not blocked by a writer in WAL mode; this bounds the driver's retries if they ever are.
            command.CommandTimeout = 1;
            if (sql.Contains("$key", StringComparison.Ordinal))
            {
                command.Parameters.Add(new SqliteParameter("$key", null));
            }

            if (sql.Contains("$value", StringComparison.Ordinal))
            {
                command.Parameters.Add(new SqliteParameter("$value", null));
            }

            try
            {
                command.Prepare();
            }
            catch
            {
                command.Dispose();
                throw;
            }

            commands[sql] = command;
        }

        return command;
    }

    private bool IsOpen(string operation)
    {
        if (connection is not null)
        {
            return true;
        }

        log.Error($"PlainPreferences used after Dispose: {operation}");
        return false;
    }
}
