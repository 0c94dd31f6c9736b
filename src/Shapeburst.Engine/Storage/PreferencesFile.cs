using System.Globalization;
using Microsoft.Data.Sqlite;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Storage;

/// <summary>
/// Opens the preferences database, checks it, and moves an unusable one aside so the game starts with a
/// fresh file instead of failing. Nothing here ever deletes a player's file.
/// </summary>
internal static class PreferencesFile
{
    internal const string PLAIN_TABLE = "plain_entries";
    internal const string SEALED_TABLE = "sealed_entries";

    // Result codes that say the file itself is bad or cannot be opened. Others (busy, locked, read-only,
    // disk full) are about access to a file that may be fine, so it stays where it is.
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_CORRUPT = 11;
    /// <summary>The path that asks for a database kept in memory only (worlds without a data folder).</summary>
    internal const string IN_MEMORY = ":memory:";

    private const int SQLITE_CANTOPEN = 14;
    private const int SQLITE_FORMAT = 24;
    private const int SQLITE_NOTADB = 26;

    private static readonly string[] companionSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// An open, checked connection to <paramref name="databasePath"/>; an in-memory one (nothing saved)
    /// when even a fresh file cannot be made.
    /// </summary>
    internal static SqliteConnection Open(string databasePath, Logger log)
    {
        if (databasePath == IN_MEMORY)
        {
            return OpenInMemory();
        }

        var path = Path.GetFullPath(databasePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return OpenChecked(path);
        }
        catch (Exception e) when (IsUnusableFile(e) && File.Exists(path))
        {
            string moved;
            try
            {
                moved = MoveAside(path);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Error($"Preferences database {path} is unusable ({Reason(e)}) and could not be moved aside ({moveError.Message}); preferences will not be saved this run");
                return OpenInMemory();
            }

            log.Error($"Preferences database {path} is unusable ({Reason(e)}); moved it to {moved} and started a fresh database at {path}");
            return OpenFreshOrMemory(path, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Preferences database {path} cannot be opened ({Reason(e)}); preferences will not be saved this run");
            return OpenInMemory();
        }
    }

    private static SqliteConnection OpenFreshOrMemory(string path, Logger log)
    {
        try
        {
            return OpenChecked(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Fresh preferences database {path} cannot be opened either ({Reason(e)}); preferences will not be saved this run");
            return OpenInMemory();
        }
    }

    private static SqliteConnection OpenChecked(string path)
    {
        // Check through a read-only connection first: closing a read-write one checkpoints and deletes
        // the -wal file, which would change or destroy a damaged database before it is moved aside.
        if (File.Exists(path))
        {
            using var check = Connect(path, SqliteOpenMode.ReadOnly);
            var integrity = Scalar(check, "PRAGMA integrity_check");
            if (!string.Equals(integrity, "ok", StringComparison.Ordinal))
            {
                throw new InvalidDataException("integrity check failed: " + OneLine(integrity));
            }
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // FULL makes each commit fsync the log before it returns; it lasts only for this connection.
            Execute(connection, "PRAGMA synchronous=FULL");

            // The journal mode is stored in the file, so only a new file needs switching.
            if (!string.Equals(Scalar(connection, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase))
            {
                Execute(connection, "PRAGMA journal_mode=WAL");
            }

            CreateTables(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        // No pooling: Dispose must really close the file, or it could not be moved aside or reopened cleanly.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateTables(connection);
        return connection;
    }

    private static void CreateTables(SqliteConnection connection)
    {
        // No declared value type: SQLite keeps what was stored, so an integer read can tell text apart.
        Execute(connection, $"CREATE TABLE IF NOT EXISTS {PLAIN_TABLE} (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID");
        Execute(connection, $"CREATE TABLE IF NOT EXISTS {SEALED_TABLE} (key BLOB PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID");
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        File.Move(path, target);

        // The log and index files go along under the moved name, so SQLite would still pair them with it.
        foreach (var suffix in companionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private static bool IsUnusableFile(Exception e) => e switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xff) is SQLITE_IOERR or SQLITE_CORRUPT or SQLITE_CANTOPEN or SQLITE_FORMAT or SQLITE_NOTADB,
        InvalidDataException => true,
        _ => false,
    };

    private static string Reason(Exception e) => OneLine(e.Message);

    // A log entry stays one line, and a badly damaged file must not flood the log.
    private static string OneLine(string? text)
    {
        var line = string.Join("; ", (text ?? "no result").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length <= 300 ? line : line[..300] + "…";
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
