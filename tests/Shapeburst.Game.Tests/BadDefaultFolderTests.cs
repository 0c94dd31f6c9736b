using System.Diagnostics;

namespace Shapeburst.Game.Tests;

/// <summary>
/// The built game started as a player would, with a default data folder or log file that cannot be
/// used: it runs, says why on standard error, and exits 0 (an unhandled exception would exit 134).
/// </summary>
public sealed class BadDefaultFolderTests
{
    public enum Bad
    {
        /// <summary>XDG_DATA_HOME names a file.</summary>
        DataHomeIsAFile,

        /// <summary>The game's folder inside XDG_DATA_HOME is a file.</summary>
        FolderIsAFile,

        /// <summary>XDG_DATA_HOME sits below a file.</summary>
        BelowAFile,

        /// <summary>XDG_DATA_HOME is 5,000 characters long.</summary>
        TooLong,

        /// <summary>A folder sits where the log file goes.</summary>
        LogIsAFolder,
    }

    [Theory]
    [InlineData(Bad.DataHomeIsAFile, "progress will not be saved this run")]
    [InlineData(Bad.FolderIsAFile, "progress will not be saved this run")]
    [InlineData(Bad.BelowAFile, "progress will not be saved this run")]
    [InlineData(Bad.TooLong, "progress will not be saved this run")]
    [InlineData(Bad.LogIsAFolder, "Cannot open the log file")]
    public void TheGameStartsSaysWhyOnStandardErrorAndExitsZero(Bad bad, string said)
    {
        var temp = Directory.CreateTempSubdirectory("sb-default").FullName;
        try
        {
            var file = Path.Combine(temp, "file");
            File.WriteAllText(file, "x");
            var home = Path.Combine(temp, "home");
            if (bad == Bad.FolderIsAFile)
            {
                Directory.CreateDirectory(home);
                File.WriteAllText(Path.Combine(home, "Shapeburst"), "x");
            }
            else if (bad == Bad.LogIsAFolder)
            {
                Directory.CreateDirectory(Path.Combine(home, "Shapeburst", "shapeburst.log"));
            }

            var dataHome = bad switch
            {
                Bad.DataHomeIsAFile => file,
                Bad.BelowAFile => Path.Combine(file, "share"),
                Bad.TooLong => Path.Combine(temp, new string('h', 5000)),
                _ => home,
            };

            var (code, errors) = RunGame(dataHome, temp);

            Assert.True(code == 0, $"exit code {code}: {errors}");
            Assert.Single(errors.Split('\n'), l => l.Contains(said, StringComparison.Ordinal));
            Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    // The game assembly is copied next to the tests, with its runtime configuration.
    private static (int Code, string Errors) RunGame(string dataHome, string home)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Shapeburst.dll"), "--headless", "--frames", "30", "--region", "outside" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["HOME"] = home;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = output.Result;
        return (process.ExitCode, errors);
    }
}
