using System.Globalization;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Makes the data folder ready before anything opens a file in it: creates it, and takes its lock file
/// so a second copy of the game cannot write its older progress over this one's. A default folder that
/// cannot be used never stops the game: it runs with nothing on disk and says so in one line on standard
/// error. A folder given on the command line that cannot be used is refused, as a bad argument is. A
/// folder that can be read but not written (with saved preferences in it) is used read-only, without a
/// lock: nothing is written there, so there is nothing to protect. Dispose at the end of the run releases
/// the lock; the system releases it too when the process dies, so a killed game never blocks the next.
/// </summary>
public sealed class DataFolderSetup : IDisposable
{
    /// <summary>Exit code for a folder named on the command line that cannot be used (that of a bad argument).</summary>
    public const int EXIT_FOLDER_UNUSABLE = 2;

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int EXIT_ALREADY_RUNNING = 4;

    // What the lock file's open fails with when another process holds it: EWOULDBLOCK on Linux and
    // macOS, a sharing or lock violation on Windows.
    private const int EWOULDBLOCK_LINUX = 11;
    private const int EWOULDBLOCK_MACOS = 35;
    private const int SHARING_VIOLATION = unchecked((int)0x80070020);
    private const int LOCK_VIOLATION = unchecked((int)0x80070021);

    private const int MAX_SHOWN_PATH = 160;

    private FileStream? lockFile;

    private DataFolderSetup(string? folder, int? exitCode, string? message, FileStream? lockFile, bool isReadOnly)
    {
        Folder = folder;
        ExitCode = exitCode;
        Message = message;
        this.lockFile = lockFile;
        IsReadOnly = isReadOnly;
    }

    /// <summary>The folder for this run's files, or null to keep nothing on disk.</summary>
    public string? Folder { get; }

    /// <summary>When set, the game must not start: exit with this code (the message is already printed).</summary>
    public int? ExitCode { get; }

    /// <summary>The line printed on standard error, or null when the folder is fine.</summary>
    public string? Message { get; }

    /// <summary>True when the folder can be read but not written.</summary>
    public bool IsReadOnly { get; }

    /// <summary>True while this run holds the folder's lock.</summary>
    public bool HoldsLock => lockFile is not null;

    /// <summary>
    /// Prepares <paramref name="explicitFolder"/> (from the command line) or, when it is null, the
    /// user's default data folder, printing any problem on <paramref name="errors"/> (standard error by default).
    /// </summary>
    public static DataFolderSetup Open(string? explicitFolder, string productName = "Shapeburst", TextWriter? errors = null) =>
        Open(explicitFolder, DataFolders.Default(productName), productName, errors ?? Console.Error);

    /// <summary>As <see cref="Open(string?, string, TextWriter?)"/> with the default folder given (tests).</summary>
    internal static DataFolderSetup Open(string? explicitFolder, string? defaultFolder, string productName, TextWriter errors)
    {
        var setup = explicitFolder is not null ? OpenExplicit(explicitFolder, productName) : OpenDefault(defaultFolder, productName);
        if (setup.Message is { } message)
        {
            try
            {
                errors.WriteLine(message);
            }
            catch (IOException)
            {
                // Nowhere to say it; the run goes on as decided.
            }
        }

        return setup;
    }

    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }

    private static DataFolderSetup OpenExplicit(string given, string productName)
    {
        if (string.IsNullOrWhiteSpace(given))
        {
            return Refused($"{productName}: --data-dir needs a folder, and the one given is empty.", EXIT_FOLDER_UNUSABLE);
        }

        string folder;
        try
        {
            folder = Path.GetFullPath(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refused($"{productName}: cannot use the data folder '{Shown(given)}' given with --data-dir: {Reason(e)}.", EXIT_FOLDER_UNUSABLE);
        }

        return Prepare(folder, productName) switch
        {
            (Readiness.Unusable, var reason, _) => Refused($"{productName}: cannot use the data folder '{Shown(folder)}' given with --data-dir: {reason}.", EXIT_FOLDER_UNUSABLE),
            var ready => Accepted(folder, ready, productName),
        };
    }

    private static DataFolderSetup OpenDefault(string? folder, string productName)
    {
        const string IN_MEMORY = "preferences are kept in memory and progress will not be saved this run";
        if (folder is null)
        {
            return new DataFolderSetup(null, null, $"{productName}: the system names no data folder (no home folder is set); {IN_MEMORY}.", null, false);
        }

        return Prepare(folder, productName) switch
        {
            (Readiness.Unusable, var reason, _) => new DataFolderSetup(null, null, $"{productName}: cannot use the data folder '{Shown(folder)}' ({reason}); {IN_MEMORY}.", null, false),
            var ready => Accepted(folder, ready, productName),
        };
    }

    private static DataFolderSetup Accepted(string folder, (Readiness Readiness, string Reason, FileStream? Lock) ready, string productName) => ready.Readiness switch
    {
        Readiness.HeldElsewhere => Refused($"{productName} is already running with the data folder '{Shown(folder)}' (it holds {DataFolders.LOCK_FILE_NAME} there); close that copy first, or start this one with another --data-dir.", EXIT_ALREADY_RUNNING),
        Readiness.ReadOnly => new DataFolderSetup(folder, null, null, null, isReadOnly: true),
        _ => new DataFolderSetup(folder, null, null, ready.Lock, isReadOnly: false),
    };

    private static DataFolderSetup Refused(string message, int code) => new(null, code, message, null, false);

    private static (Readiness Readiness, string Reason, FileStream? Lock) Prepare(string folder, string productName)
    {
        if (File.Exists(folder))
        {
            return (Readiness.Unusable, "it is a file, not a folder", null);
        }

        for (var above = Path.GetDirectoryName(folder); above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return (Readiness.Unusable, $"'{Shown(above)}' above it is a file, not a folder", null);
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (Readiness.Unusable, Reason(e), null);
        }

        var lockPath = Path.Combine(folder, DataFolders.LOCK_FILE_NAME);
        try
        {
            // FileShare.None is an exclusive lock the system drops with the process (flock on Unix).
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(stream, productName);
            return (Readiness.Locked, string.Empty, stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return (Readiness.HeldElsewhere, Reason(e), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CanReadPreferences(folder)
                ? (Readiness.ReadOnly, Reason(e), null)
                : (Readiness.Unusable, $"nothing can be written in it ({Reason(e)}) and it holds no saved preferences", null);
        }
    }

    // Who holds the lock, for a person who finds the file; the lock itself is what counts.
    private static void WriteOwner(FileStream stream, string productName)
    {
        try
        {
            stream.SetLength(0);
            var text = string.Create(CultureInfo.InvariantCulture, $"{productName} process {Environment.ProcessId}\n");
            stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk leaves the file empty; the lock is held all the same.
        }
    }

    private static bool CanReadPreferences(string folder)
    {
        try
        {
            using var stream = new FileStream(Path.Combine(folder, World.PREFERENCES_FILE_NAME), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return stream.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is EWOULDBLOCK_LINUX or EWOULDBLOCK_MACOS or SHARING_VIOLATION or LOCK_VIOLATION;

    private static string Reason(Exception e) => e switch
    {
        PathTooLongException => "the path is too long",
        _ => Shown(e.Message.Split('\n')[0].TrimEnd('.')),
    };

    // A path of thousands of characters would bury the message.
    private static string Shown(string text) =>
        text.Length <= MAX_SHOWN_PATH ? text : $"{text[..(MAX_SHOWN_PATH / 2)]}…{text[^(MAX_SHOWN_PATH / 2)..]}";

    private enum Readiness
    {
        Locked,
        ReadOnly,
        HeldElsewhere,
        Unusable,
    }
}
