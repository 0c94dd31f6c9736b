/*
 * Starts the game as a separate process and judges it by exit code, output and pixels. Runs
 * started through Launch take their own screenshot at a given frame and then exit, so their tests
 * wait for the exit before reading the file. The test of the button and the heart instead drives a
 * live GameWindow and grabs it between inputs. Images are compared by counting sampled pixels that
 * pass a colour or distance threshold, so small drawing differences do not fail a test.
 */
using System.Diagnostics;

namespace Shapeburst.Game.Tests.Window;

/// <summary>Runs the built game in a real window and reads its screenshots.</summary>
[Collection(WindowCollection.NAME)]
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
        // With a width of 540, x = 270 is the middle column, where the figure is expected; the
        // background sample lies 5 pixels from the left edge.
        var figure = image.Pixel(270, 450);
        Assert.True(Png.Distance(background, figure) > 60, $"centre {figure} looks like the background {background}");
    }

    [WindowFact]
    public void ASwipeTurnsTheFigure()
    {
        var still = TempFile("still.png");
        var swiped = TempFile("swiped.png");
        // Both runs take their shot at frame 240, so the swipe is the intended difference between
        // them. The first must have exited before the second starts, because WaitForWindow
        // searches by window name and takes the first match.
        var first = Launch(still, 240);
        Assert.True(first.WaitForExit(60_000));
        var second = Launch(swiped, 240);
        var window = WaitForWindow();
        Xdotool("mousemove", "--window", window, "150", "450");
        Thread.Sleep(300);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        // Fifteen moves of 20 pixels, 20 ms apart, make a gradual drag instead of one jump. The
        // whole swipe has to fall before frame 240 to show in the shot.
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
        // The grid has 45 rows and 46 columns, 2070 samples, so more than 100 changed means
        // roughly one in twenty.
        for (var y = 250; y < 700; y += 10)
        {
            for (var x = 40; x < 500; x += 10)
            {
                changed += Png.Distance(a.Pixel(x, y), b.Pixel(x, y)) > 30 ? 1 : 0;
            }
        }

        Assert.True(changed > 100, $"only {changed} sampled pixels of the figure changed");
    }

    [WindowFact]
    public void TheSandboxButtonRecoloursTheHeartAndASwipeTurnsIt()
    {
        (int, int, int, int) heart = (90, 280, 450, 640), label = (235, 178, 395, 222), buttonFace = (35, 180, 70, 220);
        using var game = GameWindow.Launch("--scene", "sandbox");
        game.WaitForLog("Scene loaded: sandbox");
        Thread.Sleep(1000);
        var first = game.Grab();
        Assert.True(first.Count(heart, Pink) > 1000, "the heart was not drawn");
        Assert.True(first.Count(label, Light) > 10, "the press counter's text was not drawn");

        game.PointerDown(125, 200);
        Thread.Sleep(400);
        // Grabbed between pointer down and up, since the pressed look is expected only while the
        // button is held.
        var held = game.Grab();
        game.PointerUp();
        Thread.Sleep(600);
        var pressed = game.Grab();
        Assert.True(Png.Changed(first, held, buttonFace, step: 3, threshold: 30) > 100, "the held button did not look pressed");
        Assert.True(pressed.Count(heart, Mint) > 1000, "the press did not recolour the heart");
        // Counting the new colour alone would also pass for a half recoloured heart, so the old
        // colour must be nearly gone too.
        Assert.True(pressed.Count(heart, Pink) < 100, "part of the heart kept its old colour");
        Assert.True(Png.Changed(first, pressed, label, step: 2, threshold: 60) > 5, "the press counter did not change");

        game.Swipe(150, 450, 450);
        Thread.Sleep(500);
        var swiped = game.Grab();
        // Compared with the grab after the press, not the first one: the recolouring already
        // changed the heart, so the first grab would differ even without a turn.
        var turned = Png.Changed(pressed, swiped, heart);
        Assert.True(turned > 300, $"only {turned} sampled pixels of the heart changed after the swipe");

        game.Key("Escape");
        Assert.True(game.Process.WaitForExit(15_000), "Escape did not close the sandbox");
        Assert.Equal(0, game.Process.ExitCode);
    }

    [WindowFact]
    public void AScreenshotBelowAFileIsExitOneWithTheReason()
    {
        var file = TempFile("plain.txt");
        File.WriteAllText(file, "not a folder");
        // The parent of this path is an existing plain file, so no folder can be created there and
        // the write has to fail.
        var shot = Path.Combine(file, "shot.png");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Shapeburst.dll"), "--scene", "sandbox", "--data-dir", Directory.CreateTempSubdirectory("sb-data").FullName, "--screenshot", shot, "--at-frame", "2" })
        {
            info.ArgumentList.Add(a);
        }

        using var run = Process.Start(info)!;
        // Standard output is read in the background while standard error is read to its end;
        // reading them one after the other could hang once the unread pipe filled up.
        var output = run.StandardOutput.ReadToEndAsync();
        var error = run.StandardError.ReadToEnd();

        Assert.True(run.WaitForExit(60_000), "the game did not exit");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"Could not write the screenshot {shot}: '{file}' is a file, not a folder.", error + output.Result, StringComparison.Ordinal);
    }

    /// <summary>
    /// Red must lead green by more than 60, so (255, 100, 150) counts and white does not. Mint
    /// needs green ahead of red, so no pixel counts as both.
    /// </summary>
    private static bool Pink((int R, int G, int B) p) => p.R > p.G + 60;

    private static bool Mint((int R, int G, int B) p) => p.G > p.R + 40;

    private static bool Light((int R, int G, int B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    /// <summary>
    /// Each call makes a new folder, so a screenshot found there cannot be left over from an
    /// earlier run.
    /// </summary>
    private static string TempFile(string name) => Path.Combine(Directory.CreateTempSubdirectory("sb-window").FullName, name);

    private static Process Launch(string shot, int frame)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Shapeburst.dll");
        // A new data folder per run keeps what one run saves there from reaching the next.
        var data = Directory.CreateTempSubdirectory("sb-data").FullName;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--scene", "sandbox", "--data-dir", data, "--screenshot", shot, "--at-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        // The empty handlers and the reads begun below drain both pipes; otherwise a full pipe
        // would block the game before its screenshot.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The game window's id; pointer moves are given relative to it (the window is not at the screen's corner).</summary>
    private static string WaitForWindow()
    {
        // Polls up to 100 times with 100 ms between tries, as the window appears some time after
        // the process starts. Of several matches, one id per line, the first is used.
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

    /// <summary>
    /// Waits for each xdotool process to end, so moves and button events are sent in the order of
    /// the calls.
    /// </summary>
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
