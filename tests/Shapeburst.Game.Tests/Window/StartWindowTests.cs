/*
 * Checks how the game starts and ends on a given data folder: window geometry carried from one run
 * to the next, refusal of a folder that is in use or is a plain file, and a click during the logo.
 * Tests that need a window drive it through GameWindow, while RunToExit starts the game directly
 * where it should end by itself.
 */
namespace Shapeburst.Game.Tests.Window;

/// <summary>The start of a real window: moved, resized and closed, it comes back so; a click skips the logo.</summary>
[Collection(WindowCollection.NAME)]
public class StartWindowTests
{
    [WindowFact]
    public void AWindowMovedResizedAndClosedComesBackSo()
    {
        // Both launches share this folder, which is how the second run can find what the first one
        // saved.
        var data = Directory.CreateTempSubdirectory("sb-data").FullName;
        using (var first = GameWindow.LaunchIn(data))
        {
            first.WaitForLog("Scene loaded: Logo");
            first.Place(310, 45, 432, 768);
            Thread.Sleep(800);
            // Checked before closing, so a placement that never took effect is not mistaken for a
            // failed restore.
            Assert.Equal((310, 45, 432, 768), first.Geometry());
            // The game has to end through its own close path before window.json is read; disposing
            // a game that still runs kills it instead.
            first.CloseAndWait();
        }

        Assert.Contains("\"width\":432,\"height\":768", File.ReadAllText(Path.Combine(data, "window.json")), StringComparison.Ordinal);
        using var second = GameWindow.LaunchIn(data);
        second.WaitForLog("Scene loaded: Logo");
        Assert.Equal((310, 45, 432, 768), second.Geometry());
    }

    [WindowFact]
    public void AWindowRunOnAFolderItCannotUseEndsWithTheFoldersCodeAndSaysWhy()
    {
        var held = Directory.CreateTempSubdirectory("sb-data").FullName;
        var file = Path.Combine(Directory.CreateTempSubdirectory("sb-window").FullName, "plain.txt");
        File.WriteAllText(file, "not a folder");
        // The test process itself holds the folder while the game tries to use it, and the using
        // block lets go only after the checks.
        using (Engine.Hosting.DataFolderSetup.Open(held))
        {
            var (code, said) = RunToExit(held);
            Assert.Equal(Engine.Hosting.DataFolderSetup.EXIT_ALREADY_RUNNING, code);
            Assert.Contains("is already running with the data folder", said, StringComparison.Ordinal);
        }

        var (unusable, reason) = RunToExit(file);
        Assert.Equal(Engine.Hosting.DataFolderSetup.EXIT_FOLDER_UNUSABLE, unusable);
        Assert.Contains("it is a file, not a folder", reason, StringComparison.Ordinal);
    }

    [WindowFact]
    public void AClickSkipsTheLogo()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: Logo");
        game.Press(120, 200);

        // Unskipped, the logo's two seconds and the cover's half second pass before Main loads.
        game.WaitForLog("Scene loaded: Main", timeoutMs: 2_000);
        game.WaitForLog("Loading level 0");
    }

    private static (int Code, string Said) RunToExit(string data)
    {
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Shapeburst.dll"), "--data-dir", data, "--region", "outside" })
        {
            info.ArgumentList.Add(a);
        }

        using var run = System.Diagnostics.Process.Start(info)!;
        // Read in the background so that neither pipe can fill up and stall the game while the
        // other is being read.
        var output = run.StandardOutput.ReadToEndAsync();
        var error = run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(60_000), "the game did not exit");
        // Both streams are joined, so the checks accept the message on either one.
        return (run.ExitCode, error + output.Result);
    }
}
