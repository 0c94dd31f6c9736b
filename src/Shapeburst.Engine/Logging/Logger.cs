namespace Shapeburst.Engine.Logging;

/// <summary>
/// A log with three levels. Lines at or above <see cref="ConsoleLevel"/> go to the console and to the
/// log file (when one is set); every line is kept in <see cref="Entries"/> while capture is on, so tests
/// can read what was logged.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];
    private StreamWriter? file;

    /// <summary>Lowest level written to the console and the file.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are printed to the console at all (tests switch it off).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Whether every line is kept in <see cref="Entries"/>.</summary>
    public bool Capture { get; set; }

    /// <summary>Raised for every line, whatever the level; listeners must not log.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>The captured lines, oldest first (a copy).</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) { return [.. entries]; } }
    }

    /// <summary>Appends lines to <paramref name="path"/> from now on (the folder is created).</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            if (Capture)
            {
                entries.Add(entry);
            }

            if (level >= ConsoleLevel)
            {
                var line = $"{DateTime.UtcNow:HH:mm:ss.fff} [{Tag(level)}] {message}";
                if (WriteToConsole)
                {
                    (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
                }

                file?.WriteLine(line);
            }
        }

        Written?.Invoke(entry);
    }

    /// <summary>True when a captured line at <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
        {
            return entries.Exists(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public void ClearCaptured()
    {
        lock (gate) { entries.Clear(); }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
