/*
 * Drives DataFolderSetup.Open with a named folder (first argument) or a default one (second
 * argument) and checks the outcome. A usable folder yields Folder and HoldsLock, a refusal yields
 * ExitCode, and an unusable default yields neither ExitCode nor Folder, so the run goes on in
 * memory. The lock lasts as long as the returned setup, so the using scopes decide who holds the
 * folder and when.
 */
using System.Diagnostics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Tests.Storage;

namespace Shapeburst.Engine.Tests.Hosting;

/// <summary>The data folder at start: created, locked against a second copy, or refused or replaced by memory when unusable.</summary>
public sealed class DataFolderSetupTests
{
    public enum BadFolder
    {
        /// <summary>The folder's path is a file.</summary>
        IsAFile,

        /// <summary>A file sits above it in the path (XDG_DATA_HOME pointing at a file).</summary>
        BelowAFile,

        /// <summary>5,000 characters long.</summary>
        TooLong,
    }

    [Theory]
    [InlineData(BadFolder.IsAFile)]
    [InlineData(BadFolder.BelowAFile)]
    [InlineData(BadFolder.TooLong)]
    public void AnUnusableDefaultFolderRunsInMemoryWithOneLineOnStandardError(BadFolder bad)
    {
        using var temp = new TempFolder();
        var errors = new StringWriter();

        // A null first argument means that no folder was named, which is why the failure is
        // survivable here: no exit code is set and Folder is null.
        using var setup = DataFolderSetup.Open(null, Bad(temp, bad), "Shapeburst", errors);

        Assert.Null(setup.ExitCode);
        Assert.Null(setup.Folder);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Shapeburst: cannot use the data folder", line, StringComparison.Ordinal);
        Assert.EndsWith("progress will not be saved this run.", line, StringComparison.Ordinal);
        // The TooLong path alone has over 5,000 characters, so a line under 400 proves the path
        // was cut.
        Assert.True(line.Length < 400, "a long path is shortened in the message");
    }

    [Theory]
    [InlineData(BadFolder.IsAFile)]
    [InlineData(BadFolder.BelowAFile)]
    [InlineData(BadFolder.TooLong)]
    public void AnUnusableNamedFolderIsRefusedWithExitCodeTwo(BadFolder bad)
    {
        using var temp = new TempFolder();
        var errors = new StringWriter();

        using var setup = DataFolderSetup.Open(Bad(temp, bad), null, "Shapeburst", errors);

        Assert.Equal(DataFolderSetup.EXIT_FOLDER_UNUSABLE, setup.ExitCode);
        Assert.Contains("given with --data-dir", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// /proc exists as a folder but takes no new files, even from root, so this row fails whatever
    /// rights the test runs with.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/proc")]
    public void AnEmptyOrUnwritableNamedFolderIsRefusedWithExitCodeTwo(string folder)
    {
        var errors = new StringWriter();
        using var setup = DataFolderSetup.Open(folder, null, "Shapeburst", errors);

        Assert.Equal(DataFolderSetup.EXIT_FOLDER_UNUSABLE, setup.ExitCode);
        Assert.StartsWith("Shapeburst: ", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsToldTheGameRunsThereUntilTheFirstEnds()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "data");
        var errors = new StringWriter();

        using (var first = DataFolderSetup.Open(folder, null, "Shapeburst", errors))
        {
            Assert.True(first.HoldsLock);
            Assert.Equal(folder, first.Folder);
            Assert.Empty(errors.ToString());

            // Opened while first is still in scope; the lock is refused even within one process,
            // not only between two.
            using var second = DataFolderSetup.Open(folder, null, "Shapeburst", errors);
            Assert.Equal(DataFolderSetup.EXIT_ALREADY_RUNNING, second.ExitCode);
            Assert.Contains("already running with the data folder", errors.ToString(), StringComparison.Ordinal);

            // A default folder that is in use is refused too, unlike an unusable one, which would
            // run in memory.
            using var byDefault = DataFolderSetup.Open(null, folder, "Shapeburst", errors);
            Assert.Equal(DataFolderSetup.EXIT_ALREADY_RUNNING, byDefault.ExitCode);
        }

        using var next = DataFolderSetup.Open(folder, null, "Shapeburst", errors);
        Assert.True(next.HoldsLock);
    }

    [Fact]
    public void ALockLeftByAKilledProcessDoesNotBlockTheNextStart()
    {
        using var temp = new TempFolder();
        using (var holder = StartHolder(temp.Path))
        {
            using (var blocked = DataFolderSetup.Open(temp.Path, null, "Shapeburst", new StringWriter()))
            {
                Assert.Equal(DataFolderSetup.EXIT_ALREADY_RUNNING, blocked.ExitCode);
            }

            holder.Kill();
            // Kill returns before the process is gone, and its lock is freed only when it ends, so
            // opening without this wait could still find the folder locked.
            holder.WaitForExit();
        }

        // The file outlives its holder, so its presence alone must not count as a running copy.
        Assert.True(File.Exists(Path.Combine(temp.Path, DataFolders.LOCK_FILE_NAME)));
        using var next = DataFolderSetup.Open(temp.Path, null, "Shapeburst", new StringWriter());
        Assert.Null(next.ExitCode);
        Assert.True(next.HoldsLock);
    }

    /// <summary>
    /// Writes a real file first, because two of the cases need one in the path; the third uses one
    /// name of 5,000 characters, beyond the usual 255-byte limit for a file name.
    /// </summary>
    private static string Bad(TempFolder temp, BadFolder bad)
    {
        var file = temp.File("file");
        File.WriteAllText(file, "x");
        return bad switch
        {
            BadFolder.IsAFile => file,
            BadFolder.BelowAFile => Path.Combine(file, "sub", "Shapeburst"),
            _ => Path.Combine(temp.Path, new string('d', 5000), "Shapeburst"),
        };
    }

    // The crash writer takes the lock as the game does and waits; SIGKILL gives it no chance to let go.
    private static Process StartHolder(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(CrashDurabilityTests.WriterPath());
        start.ArgumentList.Add("--hold-data-folder");
        start.ArgumentList.Add(folder);
        var process = Process.Start(start)!;
        // Blocks until the child reports its lock; without this the test could open the folder
        // first. A child that dies early gives null and fails the assertion.
        var line = process.StandardOutput.ReadLine();
        Assert.Equal("locked", line);
        return process;
    }
}
