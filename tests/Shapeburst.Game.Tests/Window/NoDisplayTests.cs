/*
 * Runs the game as a child process against a display that is missing, unset or without GLX, and
 * checks its exit code and what it wrote to standard error. Each test first takes a display number
 * from FreeDisplayNumber; the GLX test then starts its own Xvfb on that number. Run launches the
 * game with DISPLAY set for that child alone and hands back both results.
 */
using System.Diagnostics;

namespace Shapeburst.Game.Tests.Window;

/// <summary>The window needs a display that answers and offers OpenGL: a missing or unknown one, or one without GLX, is a clear message and exit code 3, not a crash.</summary>
public class NoDisplayTests
{
    private const string ADVICE = "Use --headless --frames N to run without a window.";

    [WindowFact]
    public void ADisplayThatDoesNotExistIsExitThreeWithTheNoDisplayMessage()
    {
        var unused = FreeDisplayNumber(4000);

        var (unknownCode, unknown) = Run($":{unused}");
        var (unsetCode, unset) = Run(string.Empty);

        Assert.Equal(3, unknownCode);
        Assert.Equal(3, unsetCode);
        Assert.StartsWith("Shapeburst needs a display to open its window, and ", unset, StringComparison.Ordinal);
        Assert.StartsWith("Shapeburst needs a display to open its window, and ", unknown, StringComparison.Ordinal);
        Assert.Contains($"':{unused}'", unknown, StringComparison.Ordinal);
        Assert.Contains(ADVICE, unknown, StringComparison.Ordinal);
        Assert.Contains(ADVICE, unset, StringComparison.Ordinal);
    }

    [WindowFact]
    public void ADisplayWithoutOpenGlIsExitThreeWithAMessageNotACrash()
    {
        var number = FreeDisplayNumber(5000);
        using var server = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 640x480x24 -nolisten tcp -extension GLX") { RedirectStandardError = true })!;
        try
        {
            // The server is taken as ready once its socket file exists. After ten seconds the test
            // goes on regardless, and the assertions on the message decide.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }

            var (code, error) = Run($":{number}");

            Assert.Equal(3, code);
            Assert.StartsWith($"Shapeburst needs OpenGL to draw its window, and the display DISPLAY names (':{number}') answers but offers none (no GLX).", error, StringComparison.Ordinal);
            Assert.Contains(ADVICE, error, StringComparison.Ordinal);
        }
        finally
        {
            // Stopped in the finally block so that a failed assertion does not leave the server
            // running.
            server.Kill();
            server.WaitForExit(5_000);
        }
    }

    /// <summary>
    /// The first number from the given start with neither a socket nor a lock file, so 4000
    /// searches 4000 to 4999. First throws if none is free.
    /// </summary>
    private static int FreeDisplayNumber(int from) =>
        Enumerable.Range(from, 1000).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

    private static (int Code, string Error) Run(string display)
    {
        var data = Directory.CreateTempSubdirectory("sb-data").FullName;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Shapeburst.dll"), "--data-dir", data, "--frames", "5" })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        // With a Wayland display still in the environment, the child could have another way to
        // open a window than the DISPLAY under test.
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        // Standard output is drained in the background while standard error is read, since a full
        // pipe would block the game and keep it from exiting.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the game did not exit");
        _ = output.Result;
        return (process.ExitCode, error);
    }
}
