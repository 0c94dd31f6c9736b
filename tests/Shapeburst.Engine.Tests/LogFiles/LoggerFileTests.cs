/*
 * Drives a Logger into failures of its file and of a listener, and checks that logging carries on
 * in memory without an exception reaching the caller. The console is off and Capture is on, so
 * each test reads the outcome from Entries. A broken file must be reported by a single error entry
 * and then be dropped, which HasFile shows.
 */
using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Tests.LogFiles;

/// <summary>A log file that cannot be opened or written never reaches the code that logs.</summary>
public sealed class LoggerFileTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum BadLogPath
    {
        /// <summary>A folder sits where the log file should be.</summary>
        IsAFolder,

        /// <summary>The log's folder is a file.</summary>
        BelowAFile,

        /// <summary>Longer than any file system allows.</summary>
        TooLong,
    }

    [Theory]
    [InlineData(BadLogPath.IsAFolder)]
    [InlineData(BadLogPath.BelowAFile)]
    [InlineData(BadLogPath.TooLong)]
    public void ALogFileThatCannotBeOpenedIsSaidOnceAndTheLogGoesOn(BadLogPath bad)
    {
        var folder = Directory.CreateTempSubdirectory("sb-log").FullName;
        try
        {
            // Each arm prepares the disk so that opening must fail: a directory at the log path
            // itself, a plain file used as the parent folder, or a folder name of 5000 characters
            // that is never created.
            var path = bad switch
            {
                BadLogPath.IsAFolder => Directory.CreateDirectory(Path.Combine(folder, "shapeburst.log")).FullName,
                BadLogPath.BelowAFile => Path.Combine(WriteFile(Path.Combine(folder, "file")), "shapeburst.log"),
                _ => Path.Combine(folder, new string('l', 5000), "shapeburst.log"),
            };
            using var log = new Logger { WriteToConsole = false, Capture = true };

            Assert.False(log.OpenFile(path));
            log.Info("still logging");

            Assert.False(log.HasFile);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Cannot open the log file", StringComparison.Ordinal));
            Assert.True(log.Contains("still logging", LogLevel.Info));
        }
        finally
        {
            // The logger is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [DeviceFact("/dev/full")]
    public void AWriteThatFailsOnAFullDiskDropsTheFileWithOneLineAndNeverThrows()
    {
        // /dev/full answers every write with "no space left on device", as a full disk does.
        using var log = new Logger { WriteToConsole = false, Capture = true };
        // Opening the device succeeds; it is the writing that fails, so this takes a different
        // path from the open failures above.
        Assert.True(log.OpenFile("/dev/full"));

        log.Info("first");
        log.Warning("second");

        Assert.False(log.HasFile);
        // Two lines are logged but one error is expected: once the file is dropped, later lines
        // must not try it again.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Writing the log file '/dev/full' failed", StringComparison.Ordinal));
        Assert.True(log.Contains("second", LogLevel.Warning));
    }

    [Fact]
    public void AListenerThatThrowsDoesNotReachTheCallerOrTheOtherLines()
    {
        using var log = new Logger { WriteToConsole = false, Capture = true };
        log.Written += _ => throw new InvalidOperationException("listener bug");

        log.Error("one");
        log.Info("two");

        // The exact list also shows that the listener's exception adds no entry of its own.
        Assert.Equal(["one", "two"], log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// Returns the path so that the call can sit inside Path.Combine.
    /// </summary>
    private static string WriteFile(string path)
    {
        File.WriteAllText(path, "x");
        return path;
    }
}
