using System.Globalization;
using Microsoft.Data.Sqlite;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Storage;

/// <summary>
/// Opens the preferences database, checks it, and moves a corrupt one aside so the game starts with a
/// fresh file instead of failing. Nothing here ever deletes a player's file. Only a file SQLite reports
/// as corrupt or not a database, or whose tables are not ours, is moved aside; a file that cannot be
/// written (read-only, a full disk, an I/O error) stays where it is and is read into memory, so the
/// stored progress shows while changes stay unsaved.
/// </summary>
internal static class PreferencesFile
{
    internal const string PLAIN_TABLE = "plain_entries";
    internal const string SEALED_TABLE = "sealed_entries";

    /// <summary>The path that asks for a database kept in memory only (worlds without a data folder).</summary>
    internal const string IN_MEMORY = ":memory:";

    /// <summary>How long a statement waits for a lock held elsewhere before it gives up (the frame waits on it).</summary>
    internal const int BUSY_TIMEOUT_MS = 250;

    // The result codes that say the file itself is bad. Everything else (busy, locked, read-only, I/O,
    // disk full, cannot open) is about access to a file that may well be fine.
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private static readonly string[] companionSuffixes = ["-wal", "-shm"];
    private static readonly string[] ourTables = [PLAIN_TABLE, SEALED_TABLE];

    /// <summary>
    /// An open, checked connection to <paramref name="databasePath"/>; an in-memory one when the file
    /// cannot be written (holding a copy of what it stores when it can be read).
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
            return OpenChecked(path, log);
        }
        catch (Exception e) when (IsCorrupt(e) && File.Exists(path))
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
        catch (Exception e) when (IsAccessProblem(e))
        {
            return OpenCopyOrMemory(path, Reason(e), log);
        }
    }

    /// <summary>Whether <paramref name="e"/> is about reaching the file rather than its content.</summary>
    internal static bool IsAccessProblem(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException && !IsCorrupt(e);

    private static SqliteConnection OpenFreshOrMemory(string path, Logger log)
    {
        try
        {
            return OpenChecked(path, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Fresh preferences database {path} cannot be opened either ({Reason(e)}); preferences will not be saved this run");
            return OpenInMemory();
        }
    }

    // The file stays untouched; the run works on a copy in memory, so the stored progress shows.
    private static SqliteConnection OpenCopyOrMemory(string path, string reason, Logger log)
    {
        if (File.Exists(path))
        {
            try
            {
                var copy = CopyIntoMemory(path);
                log.Warning($"Preferences database {path} cannot be written ({reason}); showing what it stores, but changes this run will not be saved");
                return copy;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log.Error($"Preferences database {path} cannot be opened ({reason}; reading it failed too: {Reason(e)}); it is left as it is, and preferences will not be saved this run");
                return OpenInMemory();
            }
        }

        log.Error($"Preferences database {path} cannot be opened ({reason}); preferences will not be saved this run");
        return OpenInMemory();
    }

    private static SqliteConnection CopyIntoMemory(string path)
    {
        var memory = OpenInMemory();
        try
        {
            BackupInto(path, memory);
            CheckSchema(memory);
            CreateTables(memory);
            return memory;
        }
        catch
        {
            memory.Dispose();
            throw;
        }
    }

    // Read-only first. A WAL database in a folder that cannot be written has no index file and cannot
    // make one; then it is read from a copy in the temp folder when its log holds changes not yet
    // folded in (reading it as an unchanging file would skip them), else as an unchanging file.
    private static void BackupInto(string path, SqliteConnection memory)
    {
        try
        {
            using var source = Connect(path, SqliteOpenMode.ReadOnly);
            Scalar(source, "SELECT count(*) FROM sqlite_master");
            source.BackupDatabase(memory);
            return;
        }
        catch (SqliteException) when (new FileInfo(path + "-wal") is { Exists: true, Length: > 0 })
        {
            if (TryBackupFromCopy(path, memory))
            {
                return;
            }
        }
        catch (SqliteException)
        {
        }

        var immutable = new SqliteConnectionStringBuilder { DataSource = new Uri(path).AbsoluteUri + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var unchanging = new SqliteConnection(immutable.ToString());
        unchanging.Open();
        unchanging.BackupDatabase(memory);
    }

    private static bool TryBackupFromCopy(string path, SqliteConnection memory)
    {
        string? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("shapeburst-preferences-").FullName;
            var copy = Path.Combine(scratch, Path.GetFileName(path));
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
            using var source = Connect(copy, SqliteOpenMode.ReadOnly);
            source.BackupDatabase(memory);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // No room for a copy either (a full disk often fills the temp folder too).
            return false;
        }
        finally
        {
            try
            {
                if (scratch is not null)
                {
                    Directory.Delete(scratch, recursive: true);
                }
            }
            catch (IOException)
            {
                // A leftover scratch copy in the temp folder harms nothing.
            }
        }
    }

    private static SqliteConnection OpenChecked(string path, Logger log)
    {
        string? repair = null;

        // Check through a read-only connection first: closing a read-write one checkpoints and deletes
        // the -wal file, which would change or destroy a damaged database before it is moved aside.
        if (File.Exists(path))
        {
            if (new FileInfo(path).Length == 0)
            {
                repair = "was empty (0 bytes); set it up afresh";
            }
            else
            {
                using var check = Connect(path, SqliteOpenMode.ReadOnly);
                var integrity = Scalar(check, "PRAGMA integrity_check");
                if (!string.Equals(integrity, "ok", StringComparison.Ordinal))
                {
                    throw new InvalidDataException("integrity check failed: " + OneLine(integrity));
                }

                var missing = CheckSchema(check);
                if (missing.Count > 0)
                {
                    repair = $"had no table {string.Join(" or ", missing)}; made {(missing.Count == 1 ? "it" : "them")} afresh (what they held is gone)";
                }
            }
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // FULL makes each commit fsync the log before it returns; it lasts only for this connection.
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, $"PRAGMA busy_timeout={BUSY_TIMEOUT_MS}");

            // The journal mode is stored in the file, so only a new file needs switching.
            if (!string.Equals(Scalar(connection, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase))
            {
                Execute(connection, "PRAGMA journal_mode=WAL");
            }

            CreateTables(connection);

            // SQLite opens a file it may not write read-only without saying so; every write would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new UnauthorizedAccessException("the file is read-only");
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        if (repair is not null)
        {
            log.Warning($"Preferences database {path} {repair}");
        }

        return connection;
    }

    // Our tables must have our columns and no triggers: statements against anything else fail on every
    // call, or a trigger could abort or rewrite each write. Answers the tables that are missing.
    private static List<string> CheckSchema(SqliteConnection connection)
    {
        var missing = new List<string>();
        foreach (var table in ourTables)
        {
            var type = Scalar(connection, $"SELECT type FROM sqlite_master WHERE name = '{table}'");
            if (type is null)
            {
                missing.Add(table);
                continue;
            }

            var columns = Rows(connection, $"SELECT name, pk FROM pragma_table_info('{table}') ORDER BY cid");
            if (type != "table" || columns != "key:1,value:0")
            {
                throw new InvalidDataException($"{table} is not the expected table (found a {type} with columns {columns})");
            }
        }

        var triggers = Rows(connection, $"SELECT name, tbl_name FROM sqlite_master WHERE type = 'trigger' AND tbl_name IN ('{PLAIN_TABLE}', '{SEALED_TABLE}')");
        if (triggers.Length > 0)
        {
            throw new InvalidDataException($"triggers that are not ours act on the tables ({triggers})");
        }

        return missing;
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

    private static bool IsCorrupt(Exception e) => e switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xff) is SQLITE_CORRUPT or SQLITE_NOTADB,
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
        return command.ExecuteScalar() switch
        {
            string text => text,
            null or DBNull => null,
            var other => Convert.ToString(other, CultureInfo.InvariantCulture),
        };
    }

    // Every row as "a:b", joined with commas.
    private static string Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add($"{reader.GetValue(0)}:{reader.GetValue(1)}");
        }

        return string.Join(",", rows);
    }
}
