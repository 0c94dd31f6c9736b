using Microsoft.Data.Sqlite;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Storage;

/// <summary>
/// Unencrypted key-value preferences kept in one SQLite file: settings a player may read or edit, such as
/// volume or window size. Every write is on disk before the call returns. A corrupt database is moved
/// aside and replaced by a fresh one; a database error is logged and reads the default (or drops the
/// write) rather than stopping the game. Use <see cref="PreferenceStore"/> for values that should be
/// neither readable nor editable.
/// </summary>
public sealed class PlainPreferences : IDisposable
{
    private const string PLAIN = PreferencesFile.PLAIN_TABLE;
    private const string SEALED = PreferencesFile.SEALED_TABLE;

    private readonly object gate = new();
    private readonly Logger log;
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private SqliteConnection? connection;

    /// <summary>
    /// Opens (or creates) the database at <paramref name="databasePath"/> and keeps it open until
    /// <see cref="Dispose"/>.
    /// </summary>
    public PlainPreferences(string databasePath, Logger log)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        DatabasePath = Path.GetFullPath(databasePath);
        connection = PreferencesFile.Open(DatabasePath, log);
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// there is none or the stored value is not an integer.</summary>
    public int GetInt(string key, int defaultValue) =>
        Read(key, $"GetInt({key})") is long stored and >= int.MinValue and <= int.MaxValue ? (int)stored : defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably.</summary>
    public void SetInt(string key, int value) => Write(key, value, $"SetInt({key})");

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// there is none or the stored value is not a string.</summary>
    public string GetString(string key, string defaultValue) =>
        Read(key, $"GetString({key})") as string ?? defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value, $"SetString({key})");
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => Read(key, $"HasKey({key})") is not null;

    /// <summary>Removes the value stored under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Execute($"DeleteKey({key})", $"DELETE FROM {PLAIN} WHERE key = $key", key, null, query: false);
    }

    /// <summary>
    /// Removes every preference, the encrypted ones of <see cref="PreferenceStore"/> included, in one
    /// transaction.
    /// </summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            if (!IsOpen("DeleteAll"))
            {
                return;
            }

            try
            {
                using var transaction = connection!.BeginTransaction();
                using var command = connection.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = $"DELETE FROM {PLAIN}; DELETE FROM {SEALED};";
                command.ExecuteNonQuery();
                transaction.Commit();
            }
            catch (SqliteException e)
            {
                log.Error($"Preferences DeleteAll failed in {DatabasePath}: {e.Message}");
            }
        }
    }

    /// <summary>Closes the database; later calls log an error and read defaults.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            foreach (var command in commands.Values)
            {
                command.Dispose();
            }

            commands.Clear();
            connection?.Dispose();
            connection = null;
        }
    }

    /// <summary>The sealed bytes stored under a hashed key, or null.</summary>
    internal byte[]? GetSealed(byte[] hashedKey, string operation) =>
        Execute(operation, $"SELECT value FROM {SEALED} WHERE key = $key", hashedKey, null, query: true) as byte[];

    /// <summary>Stores sealed bytes under a hashed key, durably.</summary>
    internal void SetSealed(byte[] hashedKey, byte[] sealedValue, string operation) =>
        Execute(operation, $"INSERT INTO {SEALED} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", hashedKey, sealedValue, query: false);

    /// <summary>Removes the sealed entry under a hashed key, if any.</summary>
    internal void DeleteSealed(byte[] hashedKey, string operation) =>
        Execute(operation, $"DELETE FROM {SEALED} WHERE key = $key", hashedKey, null, query: false);

    private object? Read(string key, string operation)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Execute(operation, $"SELECT value FROM {PLAIN} WHERE key = $key", key, null, query: true);
    }

    private void Write(string key, object value, string operation)
    {
        ArgumentNullException.ThrowIfNull(key);
        Execute(operation, $"INSERT INTO {PLAIN} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", key, value, query: false);
    }

    // One statement in autocommit mode: with WAL and synchronous=FULL it is durable once this returns.
    // Answers the first column of the first row for a query, null otherwise or on error.
    private object? Execute(string operation, string sql, object key, object? value, bool query)
    {
        lock (gate)
        {
            if (!IsOpen(operation))
            {
                return null;
            }

            try
            {
                var command = Command(sql);
                command.Parameters["$key"].Value = key;
                if (value is not null)
                {
                    command.Parameters["$value"].Value = value;
                }

                if (query)
                {
                    var result = command.ExecuteScalar();
                    return result is DBNull ? null : result;
                }

                command.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                log.Error($"Preferences {operation} failed in {DatabasePath}: {e.Message}");
            }

            return null;
        }
    }

    // Statements are prepared once and reused: a preference read should cost microseconds, not a parse.
    private SqliteCommand Command(string sql)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection!.CreateCommand();
            command.CommandText = sql;
            command.Parameters.Add(new SqliteParameter("$key", null));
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
