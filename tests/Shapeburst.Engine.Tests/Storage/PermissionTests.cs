/*
 * Checks that a folder closed to writing by chmod still shows its stored progress and that its
 * database is left unchanged. Run starts a helper process that prints the stored number and raises
 * it by one, so each run's output tells what the previous ones saved. The test builds up a known
 * value as the current user, removes write permission, runs once as another user, then restores
 * the permission and runs again to see that nothing was saved in between.
 */
using System.Diagnostics;

namespace Shapeburst.Engine.Tests.Storage;

/// <summary>
/// A data folder made read-only with chmod, opened by a child process running as a non-root user (root
/// would write through the permissions).
/// </summary>
public sealed class PermissionTests
{
    /// <summary>
    /// Handed to every child run; a run with another password could not read what earlier ones
    /// stored.
    /// </summary>
    private const string PASSWORD = "permission-test-password";

    [OtherUserFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AChmodReadOnlyFolderShowsTheStoredProgressAndLeavesTheFilesAlone()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(folder);

        // Seven normal runs of the folder check store 6 under "current_level" in a healthy database.
        var first = Run(folder, asOtherUser: false);
        // The printed value is the one read before the raise. The first run finds nothing, prints
        // -1 and stores 0; six more runs bring it to 6.
        Assert.Contains("value=-1", first, StringComparison.Ordinal);
        Run(folder, asOtherUser: false, times: 6);
        var database = Path.Combine(folder, "preferences.db");
        var before = File.ReadAllBytes(database);

        // Read and enter but no write, for everyone: no file can be created in the folder,
        // including the -wal and -shm files SQLite would want beside the database.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        try
        {
            foreach (var file in Directory.GetFiles(folder))
            {
                // The owner keeps write permission on the files. A child dropped from root is not
                // the owner and can only read them; a child under the same user is held back by
                // the folder alone.
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            }

            var output = Run(folder, asOtherUser: true);

            Assert.Contains("setup exit=none readonly=True locked=False", output, StringComparison.Ordinal);
            Assert.Contains("logfile=False", output, StringComparison.Ordinal);
            Assert.Contains("value=6", output, StringComparison.Ordinal);
            // The raise from 6 to 7 works within the run, though it is never stored.
            Assert.Contains("after=7", output, StringComparison.Ordinal);
            Assert.Single(output.Split('\n'), l => l.Contains("changes this run will not be saved", StringComparison.Ordinal));
            Assert.DoesNotContain("moved it to", output, StringComparison.Ordinal);
        }
        finally
        {
            // Gives the owner write access back, which the last run and the removal of the
            // temporary folder need.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Assert.Equal(before, File.ReadAllBytes(database));
        // Still 6: had the read-only run saved its 7, this run would print that.
        Assert.Contains("value=6", Run(folder, asOtherUser: false), StringComparison.Ordinal);
    }

    // Runs the writer's folder check, which reads "current_level" and raises it by one; answers its output.
    private static string Run(string folder, bool asOtherUser, int times = 1)
    {
        // Overwritten on each pass, so the caller gets the output of the last run only.
        var output = string.Empty;
        for (var i = 0; i < times; i++)
        {
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            // An ordinary user is already bound by the permissions, so only root has to switch.
            var dropToNobody = asOtherUser && Environment.UserName == "root";
            var start = new ProcessStartInfo(dropToNobody ? "setpriv" : dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (dropToNobody)
            {
                // Clearing the groups matters as well, or the child would keep root's group
                // rights. The dotnet path comes last, as the program for setpriv to start.
                foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet })
                {
                    start.ArgumentList.Add(arg);
                }

                // The child would otherwise inherit root's home folder, which the other user may
                // not be able to use.
                start.Environment["HOME"] = "/tmp";
                start.Environment["DOTNET_CLI_HOME"] = "/tmp";
            }

            foreach (var arg in new[] { CrashDurabilityTests.WriterPath(), "--read-folder", folder, PASSWORD, "current_level" })
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            // Read in the background while standard output is drained: a child blocked on a full
            // error pipe would never finish its output.
            var errors = process.StandardError.ReadToEndAsync();
            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"the folder check failed ({process.ExitCode}): {output} {errors.Result}");
        }

        return output;
    }
}
