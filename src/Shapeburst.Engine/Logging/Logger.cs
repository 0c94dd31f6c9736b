namespace Shapeburst.Engine.Logging;

/// <summary>
/// A log with three levels. Lines at or above <see cref="ConsoleLevel"/> go to the console and to the
/// log file (when one is set); every line is kept in <see cref="Entries"/> while capture is on, so tests
/// can read what was logged. Logging never throws into the code that logs: a log file that cannot be
/// opened or written (a folder in its place, a full disk) is dropped with one error line and the log goes
/// on to the console.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];
    private StreamWriter? file;
    private string? filePath;

    /// <summary>Lowest level written to the console and the file.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are printed to the console at all (tests switch it off).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Whether every line is kept in <see cref="Entries"/>.</summary>
    public bool Capture { get; set; }

    /// <summary>Whether lines currently go to a log file.</summary>
    public bool HasFile
    {
        get { lock (gate) { return file is not null; } }
    }

    /// <summary>Raised for every line, whatever the level; listeners must not log.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>The captured lines, oldest first (a copy).</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) { return [.. entries]; } }
    }

    /// <summary>
    /// Appends lines to <paramref name="path"/> from now on (the folder is created). False, with an error
    /// line saying why, when the file cannot be opened; the log then goes to the console only.
    /// </summary>
    public bool OpenFile(string path)
    {
        string? problem = null;
        lock (gate)
        {
            CloseFile();
            try
            {
                var fullPath = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
                file = new StreamWriter(new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                filePath = fullPath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                var reason = Directory.Exists(path) ? "a folder has its name" : e.Message.TrimEnd('.');
                problem = $"Cannot open the log file '{path}' ({reason}); logging to the console only";
            }
        }

        if (problem is not null)
        {
            Write(LogLevel.Error, problem);
            return false;
        }

        return true;
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        LogEntry? fileFailure = null;
        lock (gate)
        {
            if (Capture)
            {
                entries.Add(entry);
            }

            if (level >= ConsoleLevel)
            {
                var line = Line(level, message);
                PrintToConsole(level, line);
                fileFailure = WriteToFile(line);
            }
        }

        Raise(entry);
        if (fileFailure is { } failure)
        {
            Raise(failure);
        }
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
            CloseFile();
        }
    }

    // The first failed write drops the file and says so once, on the console and in the captured lines.
    private LogEntry? WriteToFile(string line)
    {
        if (file is null)
        {
            return null;
        }

        try
        {
            file.WriteLine(line);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var failure = new LogEntry(LogLevel.Error, $"Writing the log file '{filePath}' failed ({e.Message}); logging to the console only from now on");
            CloseFile();
            if (Capture)
            {
                entries.Add(failure);
            }

            PrintToConsole(failure.Level, Line(failure.Level, failure.Message));
            return failure;
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The buffer is flushed after every line, so a failing close loses nothing.
        }

        file = null;
        filePath = null;
    }

    private void PrintToConsole(LogLevel level, string line)
    {
        if (!WriteToConsole)
        {
            return;
        }

        try
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        }
        catch (IOException)
        {
            // A closed console (the terminal went away) must not stop the game.
        }
    }

    private void Raise(LogEntry entry)
    {
        try
        {
            Written?.Invoke(entry);
        }
        catch (Exception e)
        {
            PrintToConsole(LogLevel.Error, Line(LogLevel.Error, $"A log listener failed on '{entry.Message}': {e.Message}"));
        }
    }

    private static string Line(LogLevel level, string message) => $"{DateTime.UtcNow:HH:mm:ss.fff} [{Tag(level)}] {message}";

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
