/*
 * Looks at a SQLite preferences file through short-lived connections of its own, so a test can
 * inspect or alter what is on disk without going through the stores. Rows and Execute each open,
 * run one command and dispose, while FilesContain bypasses SQLite and scans the raw bytes.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace Shapeburst.Engine.Tests.Storage;

/// <summary>Reads and edits a preferences database behind the store's back, as a curious player would.</summary>
internal static class RawDatabase
{
    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled handle
    /// would stay open and could keep the temp folder from being deleted. The caller must dispose
    /// the connection.
    /// </summary>
    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static List<object[]> Rows(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }

        return rows;
    }

    public static void Execute(string path, string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        command.ExecuteNonQuery();
    }

    public static string IntegrityCheck(string path) => (string)Rows(path, "PRAGMA integrity_check")[0][0];

    /// <summary>Whether <paramref name="text"/> appears in the bytes of the database or its -wal/-shm files.</summary>
    public static bool FilesContain(string path, string text)
    {
        var needle = Encoding.UTF8.GetBytes(text);
        // A committed change can sit in the -wal file until a checkpoint copies it into the
        // database, so searching the main file alone could miss it.
        foreach (var file in new[] { path, path + "-wal", path + "-shm" }.Where(File.Exists))
        {
            // The sharing flags let this open succeed while a store still holds the file open for
            // writing.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            if (copy.ToArray().AsSpan().IndexOf(needle) >= 0)
            {
                return true;
            }
        }

        return false;
    }
}
