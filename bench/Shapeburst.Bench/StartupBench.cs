/*
 * Launches the game as a child process, waits for it to end and turns the text report it wrote
 * into printed timings. Run picks the executable, passes the report's path through the environment
 * and reads the file only once the process has exited. Read splits the report into keys and
 * values, and Print works out the figures, with two helpers for the lines about drawing and the
 * first frame. The per-frame lists in the report share one index: entry i of each belongs to frame
 * i of play.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Shapeburst.Engine.Hosting;

namespace Shapeburst.Bench;

/// <summary>
/// Runs the game's own executable in a fresh process, as a player starts it (a fresh data folder, the bot
/// playing, window paced at 60 fps): the time from starting the process to its first drawn frame, then the
/// work time of its first seconds of play (from the first frame with a figure), where a long frame is most
/// likely code still being compiled. The game records these itself when the benchmark's environment
/// variable names a file (see the game's StartupReport). By default the Release build of src/Shapeburst,
/// compiled ahead like the published file; <c>--exe PATH</c> times another, e.g. publish/linux-x64/Shapeburst;
/// <c>--jit-names</c> also lists the methods each frame of play compiled on the main thread.
/// </summary>
public static class StartupBench
{
    private const string REPORT_VARIABLE = "SHAPEBURST_STARTUP_REPORT";
    private const string JIT_NAMES_VARIABLE = "SHAPEBURST_STARTUP_JIT_NAMES";
    /// <summary>
    /// The rest of such a key is a frame number, used in Print as an index into the play times.
    /// </summary>
    private const string JIT_NAMES_KEY = "play-main-jit-";
    /// <summary>
    /// Only frames strictly above this count as long; one of exactly 33.0 ms does not.
    /// </summary>
    private const double LONG_FRAME_MS = 33.0;
    /// <summary>
    /// Covers the child's whole run, start-up and play together.
    /// </summary>
    private static readonly TimeSpan timeLimit = TimeSpan.FromSeconds(120);

    public static void Run(string[] args)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("startup: needs a display (run under Xvfb)");
            return;
        }

        var exeAt = Array.IndexOf(args, "--exe");
        // An --exe given last, with no path after it, falls back to the built game. A relative
        // path is resolved against the current directory.
        var exe = exeAt >= 0 && exeAt + 1 < args.Length ? Path.GetFullPath(args[exeAt + 1]) : BuiltGame();
        var jitNames = args.Contains("--jit-names");
        if (!File.Exists(exe))
        {
            Console.WriteLine($"startup: no game executable at {exe}");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("sb-startup").FullName;
        try
        {
            var reportFile = Path.Combine(folder, "report.txt");
            var data = Path.Combine(folder, "data");
            // UseShellExecute has to be off for the redirected streams and for the environment
            // variables set below. ArgumentList passes each argument whole, so a data path with
            // spaces needs no quoting.
            var start = new ProcessStartInfo(exe)
            {
                ArgumentList = { "--autoplay", "--seed", "11", "--data-dir", data },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment[REPORT_VARIABLE] = reportFile;
            if (jitNames)
            {
                start.Environment[JIT_NAMES_VARIABLE] = "1";
            }

            // Read just before Process.Start, so the cost of creating the process is part of the
            // measured time. It is wall-clock UTC because it is compared with UTC ticks recorded
            // by another process.
            var spawned = DateTime.UtcNow;
            using var game = Process.Start(start)!;
            // The output is thrown away but must still be read: a child that fills a redirected
            // pipe blocks on its next write, and would then run into the time limit.
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            if (!game.WaitForExit(timeLimit))
            {
                // Takes the child's own processes down too, as any left running could still hold
                // files in the folder that the finally block deletes.
                game.Kill(entireProcessTree: true);
                Console.WriteLine($"startup: the game did not finish within {timeLimit.TotalSeconds:F0} s");
                return;
            }

            if (!File.Exists(reportFile))
            {
                Console.WriteLine($"startup: the game exited ({game.ExitCode}) without a report");
                return;
            }

            Print(exe, spawned, Read(reportFile));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Print(string exe, DateTime spawned, Dictionary<string, string> report)
    {
        // This key and the others read with the indexer are required, and a report without one
        // throws. Those read with TryGetValue are optional and only drop their own line.
        var firstFrame = new DateTime(long.Parse(report["first-frame-utc-ticks"], CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var processStart = new DateTime(long.Parse(report["process-start-utc-ticks"], CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var loading = Numbers(report["loading-ms"]);
        var play = Numbers(report["play-ms"]);
        var (median, p99, max) = FrameStats.Of(play);
        var (_, _, loadingMax) = FrameStats.Of(loading);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup cold start: first frame drawn {(firstFrame - spawned).TotalSeconds:F2} s after the process was started ({(firstFrame - processStart).TotalSeconds:F2} s after its start time as the kernel records it) (target <= 0.5 s)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup first {play.Count} frames of play: max {FrameStats.Ms(max)} ms, {play.Count(f => f > LONG_FRAME_MS)} over {LONG_FRAME_MS:F0} ms, median {FrameStats.Ms(median)} ms, p99 {FrameStats.Ms(p99)} ms, {report["compiled-in-play"]} methods compiled meanwhile on all threads"));
        if (report.TryGetValue("play-main-compiled", out var compiledText) && report.TryGetValue("play-main-compile-ms", out var compileMsText))
        {
            var compiled = Numbers(compiledText);
            var compileMs = Numbers(compileMsText);
            // Holds frame indexes, not times, so the same i finds a frame's method count, compile
            // time and length. The compile lists must be at least as long as the play list, or the
            // lookup throws.
            var compiling = Enumerable.Range(0, play.Count).Where(i => compiled[i] > 0).ToList();
            var longCompiling = compiling.Where(i => play[i] > LONG_FRAME_MS).ToList();
            // Max throws on an empty sequence, so a run that compiled nothing reports 0.
            var longestCompiling = compiling.Count == 0 ? 0.0 : compiling.Max(i => play[i]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup compiling on the main thread in play: {compiling.Count} frames, {compiled.Sum():F0} methods, {compileMs.Sum():F1} ms; longest such frame {FrameStats.Ms(longestCompiling)} ms, {longCompiling.Count} over {LONG_FRAME_MS:F0} ms (compiling {longCompiling.Sum(i => compileMs[i]):F1} ms of them) (target: none over {LONG_FRAME_MS:F0} ms)"));
        }
        if (report.TryGetValue("play-collections", out var collectionsText) && report.TryGetValue("play-gc-pause-ms", out var pauseText))
        {
            var collections = Numbers(collectionsText);
            var pauses = Numbers(pauseText);
            // Indexes again, so that a long frame can be matched with its own pauses.
            var collecting = Enumerable.Range(0, play.Count).Where(i => collections[i] > 0).ToList();
            var longCollecting = collecting.Where(i => play[i] > LONG_FRAME_MS).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup collections in play: {collections.Sum():F0} in {collecting.Count} frames, pauses {pauses.Sum():F1} ms in all (longest {(collecting.Count == 0 ? 0.0 : collecting.Max(i => pauses[i])):F1} ms); of the frames over {LONG_FRAME_MS:F0} ms, {longCollecting.Count} with a collection ({longCollecting.Sum(i => pauses[i]):F1} ms of pauses)"));
        }

        if (report.TryGetValue("play-drawing-ms", out var drawingText))
        {
            Console.WriteLine(DrawingOfLongFrames(play, drawingText));
        }

        if (report.TryGetValue("menu-to-play-ms", out var menuToPlay))
        {
            Console.WriteLine(FirstFrameOfPlay(play, report.GetValueOrDefault("play-drawing-ms"), menuToPlay));
        }

        // Sorted by number, not as text, so that frame 10 comes after frame 2.
        foreach (var (key, names) in report.Where(r => r.Key.StartsWith(JIT_NAMES_KEY, StringComparison.Ordinal)).OrderBy(r => int.Parse(r.Key[JIT_NAMES_KEY.Length..], CultureInfo.InvariantCulture)))
        {
            var frame = int.Parse(key[JIT_NAMES_KEY.Length..], CultureInfo.InvariantCulture);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup frame {frame} of play ({FrameStats.Ms(play[frame])} ms) compiled on the main thread: {names.Replace("|", ", ", StringComparison.Ordinal)}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup workload: {exe} --autoplay, fresh data folder, window paced 60 fps; play began at frame {report["play-from-frame"]}; longest frame before it {FrameStats.Ms(loadingMax)} ms over {loading.Count} frames"));
    }

    /// <summary>The first frame of play (the level built under the shut cover) and how long after the menu it ended.</summary>
    private static string FirstFrameOfPlay(List<double> play, string? drawingText, string menuToPlay)
    {
        // Frames are separated by spaces and a frame's parts by commas: "1.5,2,0.5 3,1,1" gives
        // 1.5 + 2 + 0.5 = 4 for the first frame. Without drawing times this is 0 and the whole
        // frame shows as rest.
        var drawing = drawingText?.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } first ? Numbers(first.Replace(',', ' ')).Sum() : 0.0;
        var frame = play.Count > 0 ? play[0] : 0.0;
        return string.Create(CultureInfo.InvariantCulture, $"startup first frame of play: {FrameStats.Ms(frame)} ms (drawing {drawing:F2}, rest {frame - drawing:F2}); it ended {menuToPlay} ms after the frame that built the menu");
    }

    /// <summary>Where the long frames of play went: the mean of each drawing part, and the rest (logic, physics, compiling).</summary>
    private static string DrawingOfLongFrames(List<double> play, string drawingText)
    {
        // The order must match that of the comma-separated parts in the report, since a name's
        // position picks its number; every long frame needs at least this many parts.
        string[] names = ["rebuild", "meshes", "loose cubes", "overlay build", "overlay draw", "swap"];
        var drawing = drawingText.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => Numbers(f.Replace(',', ' '))).ToList();
        // Stops at the shorter list, so a frame without drawing times is left out instead of
        // failing the lookup.
        var longFrames = Enumerable.Range(0, Math.Min(play.Count, drawing.Count)).Where(i => play[i] > LONG_FRAME_MS).ToList();
        if (longFrames.Count == 0)
        {
            return $"startup frames of play over {LONG_FRAME_MS:F0} ms: none";
        }

        var parts = names.Select((name, p) => string.Create(CultureInfo.InvariantCulture, $"{name} {longFrames.Average(i => drawing[i][p]):F2}"));
        // What is left of each frame after all its drawing parts, then averaged: frames of 40 and
        // 50 ms with 28 and 30 ms of drawing leave 12 and 20, so 16.
        var rest = longFrames.Average(i => play[i] - drawing[i].Sum());
        return string.Create(CultureInfo.InvariantCulture, $"startup frames of play over {LONG_FRAME_MS:F0} ms (frames {string.Join(',', longFrames)}), ms mean: {string.Join("; ", parts)}; rest of frame {rest:F2}");
    }

    /// <summary>The Release build of the game, whose path this project's build records.</summary>
    private static string BuiltGame() =>
        typeof(StartupBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "GameExecutable").Value!;

    /// <summary>
    /// Splits each line at its first space only, so a value keeps its own spaces. A key alone gets
    /// an empty value, and a key that appears twice throws.
    /// </summary>
    private static Dictionary<string, string> Read(string path) =>
        File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => l.Split(' ', 2)).ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : string.Empty, StringComparer.Ordinal);

    /// <summary>
    /// Repeated spaces are skipped and an empty text gives an empty list; anything that is not a
    /// number throws.
    /// </summary>
    private static List<double> Numbers(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => double.Parse(n, CultureInfo.InvariantCulture))];
}
