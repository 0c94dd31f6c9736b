using System.Diagnostics;

namespace Shapeburst.Game.Tests.Window;

/// <summary>Runs the built game in a real window and reads its screenshots.</summary>
public class WindowSmokeTests
{
    private const int SHOT_FRAME = 60;

    [WindowFact]
    public void TheSandboxDrawsItsFigure()
    {
        var shot = TempFile("sandbox.png");
        var run = Launch(shot, SHOT_FRAME);
        Assert.True(run.WaitForExit(60_000), "the game did not exit after its screenshot");
        Assert.Equal(0, run.ExitCode);
        var image = Png.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var background = image.Pixel(5, 700);
        var figure = image.Pixel(270, 450);
        Assert.True(Png.Distance(background, figure) > 60, $"centre {figure} looks like the background {background}");
    }

    [WindowFact]
    public void ASwipeTurnsTheFigure()
    {
        var still = TempFile("still.png");
        var swiped = TempFile("swiped.png");
        var first = Launch(still, 240);
        Assert.True(first.WaitForExit(60_000));
        var second = Launch(swiped, 240);
        var window = WaitForWindow();
        Xdotool("mousemove", "--window", window, "150", "450");
        Thread.Sleep(300);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        for (var x = 170; x <= 450; x += 20)
        {
            Xdotool("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), "450");
            Thread.Sleep(20);
        }

        Xdotool("mouseup", "1");
        Assert.True(second.WaitForExit(60_000));
        Assert.Equal(0, second.ExitCode);
        var a = Png.Read(still);
        var b = Png.Read(swiped);
        var changed = 0;
        for (var y = 250; y < 700; y += 10)
        {
            for (var x = 40; x < 500; x += 10)
            {
                changed += Png.Distance(a.Pixel(x, y), b.Pixel(x, y)) > 30 ? 1 : 0;
            }
        }

        Assert.True(changed > 100, $"only {changed} sampled pixels of the figure changed");
    }

    private static string TempFile(string name) => Path.Combine(Directory.CreateTempSubdirectory("sb-window").FullName, name);

    private static Process Launch(string shot, int frame)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Shapeburst.dll");
        var data = Directory.CreateTempSubdirectory("sb-data").FullName;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--scene", "sandbox", "--data-dir", data, "--screenshot", shot, "--at-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The game window's id; pointer moves are given relative to it (the window is not at the screen's corner).</summary>
    private static string WaitForWindow()
    {
        for (var i = 0; i < 100; i++)
        {
            var search = Process.Start(new ProcessStartInfo("xdotool", "search --name Shapeburst") { RedirectStandardOutput = true })!;
            var found = search.StandardOutput.ReadToEnd();
            search.WaitForExit();
            if (!string.IsNullOrWhiteSpace(found))
            {
                Thread.Sleep(500);
                return found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("The game window did not appear.");
    }

    private static void Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool");
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        Process.Start(info)!.WaitForExit();
    }
}
