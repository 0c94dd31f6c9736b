using System.Diagnostics;
using System.Globalization;

namespace Shapeburst.Game.Tests.Window;

/// <summary>
/// The built game running in a real window under the test's display, from a fresh data folder: the real
/// pointer and keyboard driven with xdotool, the window's pixels read with ImageMagick's import.
/// Coordinates are window pixels from the top-left.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly string shots = Directory.CreateTempSubdirectory("sb-shots").FullName;
    private readonly System.Text.StringBuilder errors = new();
    private string? window;
    private int shotCount;

    private GameWindow(Process process, string dataFolder)
    {
        Process = process;
        DataFolder = dataFolder;
    }

    public Process Process { get; }

    public string DataFolder { get; }

    public string LogFile => Path.Combine(DataFolder, "shapeburst.log");

    public static GameWindow Launch(params string[] args) => LaunchIn(Directory.CreateTempSubdirectory("sb-data").FullName, args);

    /// <summary>Launches the game on a data folder of the test's own (a second launch on the first's folder).</summary>
    public static GameWindow LaunchIn(string data, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Shapeburst.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The region is pinned so the run never depends on the machine's time zone.
        var region = args.Contains("--region") ? [] : new[] { "--region", "outside" };
        foreach (var a in new[] { exe, "--data-dir", data }.Concat(region).Concat(args))
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        var game = new GameWindow(process, data);
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (game.errors)
            {
                game.errors.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits until the game's log has a line containing <paramref name="text"/>.</summary>
    public void WaitForLog(string text, int timeoutMs = 30_000)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < timeoutMs)
        {
            if (File.Exists(LogFile) && ReadShared(LogFile).Contains(text, StringComparison.Ordinal))
            {
                return;
            }

            if (Process.HasExited)
            {
                Process.WaitForExit();
                lock (errors)
                {
                    Assert.Fail($"the game exited ({Process.ExitCode}) before logging \"{text}\"; it said: {errors}");
                }
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"The game did not log \"{text}\" within {timeoutMs} ms.");
    }

    /// <summary>The window's pixels as they are now.</summary>
    public Png Grab()
    {
        var path = Path.Combine(shots, $"shot{++shotCount}.png");
        Run("import", "-window", Window(), "PNG24:" + path);
        var watch = Stopwatch.StartNew();
        while (!(File.Exists(path) && new FileInfo(path).Length > 0) && watch.ElapsedMilliseconds < 10_000)
        {
            Thread.Sleep(50);
        }

        return Png.Read(path);
    }

    /// <summary>What the window system holds for the window under <paramref name="name"/>, as xprop lists 32-bit numbers.</summary>
    public string WindowProperty(string name) => Run("xprop", "-id", Window(), "-f", name, "32c", name);

    /// <summary>A press held long enough for a frame to see it (the window library misses shorter ones).</summary>
    public void Press(int x, int y, int holdMs = 80)
    {
        PointerDown(x, y);
        Thread.Sleep(holdMs);
        PointerUp();
    }

    public void PointerDown(int x, int y)
    {
        Move(x, y);
        Thread.Sleep(100);
        Run("xdotool", "mousedown", "1");
    }

    public void PointerUp() => Run("xdotool", "mouseup", "1");

    /// <summary>A horizontal drag from <paramref name="fromX"/> to <paramref name="toX"/> at height <paramref name="y"/>.</summary>
    public void Swipe(int fromX, int toX, int y)
    {
        PointerDown(fromX, y);
        Thread.Sleep(150);
        const int STEPS = 15;
        for (var i = 1; i <= STEPS; i++)
        {
            Move(fromX + ((toX - fromX) * i / STEPS), y);
            Thread.Sleep(30);
        }

        PointerUp();
    }

    /// <summary>
    /// Quick taps in one xdotool run, as a player tapping spot after spot: each release is followed at once
    /// by the move to the next spot, so a frame sees both. The press waits a few frames after the move and
    /// is held for more than one, since the window library misses a release and a press that one frame sees together.
    /// </summary>
    public void QuickTaps(params (int X, int Y)[] spots)
    {
        var args = new List<string>();
        foreach (var (x, y) in spots)
        {
            args.AddRange(["mousemove", "--window", Window(), Text(x), Text(y), "sleep", "0.1", "mousedown", "1", "sleep", "0.08", "mouseup", "1"]);
        }

        Run("xdotool", [.. args]);
    }

    /// <summary>Clicks that travel <paramref name="travel"/> px sideways while held about 75 ms, one after another.</summary>
    public void MovingClicks(int travel, params (int X, int Y)[] spots)
    {
        var args = new List<string>();
        foreach (var (x, y) in spots)
        {
            args.AddRange(["mousemove", "--window", Window(), Text(x), Text(y), "sleep", "0.1", "mousedown", "1"]);
            for (var i = 1; i <= 3; i++)
            {
                args.AddRange(["sleep", "0.025", "mousemove", "--window", Window(), Text(x + (travel * i / 3)), Text(y)]);
            }

            args.AddRange(["mouseup", "1"]);
        }

        Run("xdotool", [.. args]);
    }

    /// <summary>Gives the keyboard focus to the game's window (no window manager gives it by itself).</summary>
    public void Focus() => Run("xdotool", "windowfocus", Window());

    /// <summary>Gives the keyboard focus to another window, by its X id.</summary>
    public static void FocusWindow(string id) => Run("xdotool", "windowfocus", id);

    /// <summary>The X id of the display's root window.</summary>
    public static string RootWindow() => Run("xdotool", "search", "--maxdepth", "0", "--name", string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    public void Key(string name)
    {
        Run("xdotool", "keydown", name);
        Thread.Sleep(100);
        Run("xdotool", "keyup", name);
    }

    /// <summary>The window's position on the screen and its size, as the X server has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var shell = Run("xdotool", "getwindowgeometry", "--shell", Window());
        var values = shell.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Moves and resizes the window as a player dragging it would.</summary>
    public void Place(int x, int y, int width, int height)
    {
        Run("xdotool", "windowsize", Window(), Text(width), Text(height));
        Run("xdotool", "windowmove", Window(), Text(x), Text(y));
    }

    /// <summary>Closes the window as its close button does, and waits for the game to end.</summary>
    public void CloseAndWait()
    {
        WindowCloser.RequestClose(ulong.Parse(Window(), CultureInfo.InvariantCulture));
        Assert.True(Process.WaitForExit(20_000), "the game did not end when its window was closed");
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit(10_000);
        }

        Process.Dispose();
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static string Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Move(int x, int y) =>
        Run("xdotool", "mousemove", "--window", Window(), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>The game window's id, found by the process that owns it.</summary>
    private string Window()
    {
        if (window is not null)
        {
            return window;
        }

        for (var i = 0; i < 300; i++)
        {
            var found = Run("xdotool", "search", "--pid", Process.Id.ToString(CultureInfo.InvariantCulture), "--name", "Shapeburst");
            if (!string.IsNullOrWhiteSpace(found))
            {
                // Give the first frames time to reach the screen.
                Thread.Sleep(500);
                return window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
            }

            Assert.False(Process.HasExited, "the game exited before its window appeared");
            Thread.Sleep(100);
        }

        throw new TimeoutException("The game window did not appear.");
    }
}
