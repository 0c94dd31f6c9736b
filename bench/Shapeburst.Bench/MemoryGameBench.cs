using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Shapeburst.Engine.Hosting;
using Shapeburst.Game;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// Peak resident memory of the game's own executable as a player runs it: a fresh process in a window paced
/// at 60 fps, the bot playing, through the start-up, the menu and play of the largest shipped level. The data
/// folder is fresh but for its saved progress, which the benchmark sets to that level with the levels before it
/// finished (through the game's own preference store, as playing them would), so the menu opens it. The
/// process's memory is read from /proc while it runs and split by the scenes its log names; <c>--exe PATH</c>
/// measures another executable, <c>--frames N</c> plays longer or shorter.
/// </summary>
public static class MemoryGameBench
{
    private const string NAME = "memory-game";
    private const int DEFAULT_FRAMES = 1500;
    private const int PREPARE_FRAMES = 30;
    private const int FINISHED_SCORE = 100;
    private const string SCENE_LOADED = "Scene loaded: ";
    private const string LOADING_LEVEL = "Loading level ";
    private static readonly TimeSpan pollEvery = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan steadyAfter = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan timeLimit = TimeSpan.FromSeconds(180);

    public static void Run(string[] args)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine($"{NAME}: needs a display (run under Xvfb)");
            return;
        }

        var exeAt = Array.IndexOf(args, "--exe");
        var exe = exeAt >= 0 && exeAt + 1 < args.Length ? Path.GetFullPath(args[exeAt + 1]) : BuiltGame();
        var framesAt = Array.IndexOf(args, "--frames");
        var frames = framesAt >= 0 && framesAt + 1 < args.Length ? int.Parse(args[framesAt + 1], CultureInfo.InvariantCulture) : DEFAULT_FRAMES;
        if (!File.Exists(exe))
        {
            Console.WriteLine($"{NAME}: no game executable at {exe}");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("sb-memory-game").FullName;
        try
        {
            var data = Path.Combine(folder, "data");
            var (level, shape) = PrepareProgress(data);
            var samples = Play(exe, data, frames, out var events, out var steady);
            if (samples.Count == 0)
            {
                Console.WriteLine($"{NAME}: no memory samples were read from the game's process");
                return;
            }

            Print(exe, frames, level, shape, samples, events, steady);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Saves progress that opens the largest shipped level, as the game itself stores it.</summary>
    private static (int Level, Shape Shape) PrepareProgress(string data)
    {
        Directory.CreateDirectory(data);
        using var host = new HeadlessHost(new HostOptions
        {
            Scenes = GameScenes.CreateRegistry(),
            StartScene = StartupScene.NAME,
            DataFolder = data,
            Seed = 11,
            LogToConsole = false,
            LogToFile = false,
            LogLevel = Engine.Logging.LogLevel.Warning,
            Configure = GameScenes.Configure,
        });
        // A few frames, so the start-up has stored what a first run stores (the preferences' reset version
        // among it, without which the next run would wipe the progress written here).
        host.Step(PREPARE_FRAMES);
        var shapes = StaticHelper.GetShapes(false);
        var largest = shapes.MaxBy(s => s.blockCount) ?? throw new InvalidOperationException("no shipped levels");
        var level = Array.IndexOf(shapes, largest);
        // As a player who reached it: every level before it finished with a score (the selector's tiles show
        // their previews), the level itself not yet.
        foreach (var finished in shapes.Take(level))
        {
            host.World.Preferences.SetInt(string.Format(CultureInfo.InvariantCulture, StaticHelper.BEST_SCORE_KEY_PATTERN, finished.shapeName), FINISHED_SCORE);
        }

        host.World.Preferences.SetInt(GameManager.LEVEL_SAVE_KEY, level);
        host.Quit();
        return (level, largest);
    }

    private static List<MemorySample> Play(string exe, string data, int frames, out List<(double AtSeconds, string Line)> events, out Dictionary<string, double>? steady)
    {
        var start = new ProcessStartInfo(exe)
        {
            ArgumentList = { "--autoplay", "--seed", "11", "--size", "540x960", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        var lines = new List<(double, string)>();
        var samples = new List<MemorySample>();
        steady = null;
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && (line.Contains(SCENE_LOADED, StringComparison.Ordinal) || line.Contains(LOADING_LEVEL, StringComparison.Ordinal)))
            {
                lock (lines)
                {
                    lines.Add((clock.Elapsed.TotalSeconds, line));
                }
            }
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var status = $"/proc/{game.Id}/status";
        double? playFrom = null;
        while (!game.WaitForExit(pollEvery))
        {
            if (clock.Elapsed > timeLimit)
            {
                game.Kill(entireProcessTree: true);
                Console.WriteLine($"{NAME}: the game did not finish within {timeLimit.TotalSeconds:F0} s");
                break;
            }

            if (MemorySample.Read(status, clock.Elapsed.TotalSeconds) is { } sample)
            {
                samples.Add(sample);
            }

            lock (lines)
            {
                playFrom ??= lines.FirstOrDefault(l => l.Item2.Contains(SCENE_LOADED + GameScene.NAME + " ", StringComparison.Ordinal)).Item1 is > 0 and var at ? at : null;
            }

            if (steady is null && playFrom is { } from && clock.Elapsed.TotalSeconds - from > steadyAfter.TotalSeconds)
            {
                steady = MemorySample.Split($"/proc/{game.Id}/smaps");
            }
        }

        game.WaitForExit();
        lock (lines)
        {
            events = [.. lines];
        }

        return samples;
    }

    private static void Print(string exe, int frames, int level, Shape shape, List<MemorySample> samples, List<(double AtSeconds, string Line)> events, Dictionary<string, double>? steady)
    {
        double? At(string text) => events.FirstOrDefault(e => e.Line.Contains(text, StringComparison.Ordinal)).AtSeconds is > 0 and var at ? at : null;
        var menuAt = At(SCENE_LOADED + MainScene.NAME + " ");
        var playAt = At(SCENE_LOADED + GameScene.NAME + " ");
        var peak = samples.Max(s => s.PeakMb);
        double PeakIn(double from, double to) => samples.Where(s => s.AtSeconds >= from && s.AtSeconds < to).Select(s => s.ResidentMb).DefaultIfEmpty(double.NaN).Max();
        var end = samples[^1].AtSeconds + 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{NAME}: peak resident memory {peak:F0} MB (VmHWM), {samples[^1].ResidentMb:F0} MB at the end (target <= 200 MB)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{NAME} by part, peak resident MB: start-up (to the menu) {PeakIn(0, menuAt ?? end):F0}; menu {(menuAt is { } m ? PeakIn(m, playAt ?? end) : double.NaN):F0}; play {(playAt is { } p ? PeakIn(p, end) : double.NaN):F0}; play's first 2 s {(playAt is { } q ? PeakIn(q, q + 2) : double.NaN):F0}"));
        if (steady is not null)
        {
            Console.WriteLine($"{NAME} steady play ({steadyAfter.TotalSeconds:F0} s into the level), resident MB by mapping: {string.Join("; ", steady.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Key} {s.Value:F1}")))}");
        }

        var loaded = events.Where(e => e.Line.Contains(LOADING_LEVEL, StringComparison.Ordinal)).Select(e => e.Line[(e.Line.IndexOf(LOADING_LEVEL, StringComparison.Ordinal) + LOADING_LEVEL.Length)..]).ToList();
        var opened = loaded.Count > 0 && loaded[0] == level.ToString(CultureInfo.InvariantCulture) ? "opened" : $"NOT opened (levels loaded: {string.Join(",", loaded)})";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{NAME} workload: {exe} --autoplay, window 540x960 paced 60 fps, {frames} frames; progress saved at level {level} \"{shape.shapeName}\" ({shape.blockCount} blocks), {opened}; menu at {menuAt:F2} s, play at {playAt:F2} s; {samples.Count} samples of /proc every {pollEvery.TotalMilliseconds:F0} ms"));
    }

    /// <summary>The Release build of the game, whose path this project's build records.</summary>
    private static string BuiltGame() =>
        typeof(MemoryGameBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "GameExecutable").Value!;
}
