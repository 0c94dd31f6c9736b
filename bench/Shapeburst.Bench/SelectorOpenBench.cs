/*
 * Times frames in an uncapped window while the level selector is loaded over the game scene and
 * unloaded again. Run sets up the host and prints the results; the measuring happens in the
 * AfterFrame callback, a state machine whose captured locals carry its state from frame to frame.
 * Phase 0 waits for play and saves scores, then odd phases last while the selector is closed and
 * even phases while it is open. After the last closing the callback stops the host, host.Run
 * returns, and the collected lists are summarised.
 */
using System.Globalization;
using Shapeburst.Device;
using Shapeburst.Device.Region;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// Frame work time (uncapped, before any pacing wait) in a real window while the level selector opens over
/// play: the shipped start-up runs to the first level, most levels are marked finished (so tiles show
/// previews and stars), then the selector is opened and closed again and again; the worst frame of each
/// opening (from the request until it has settled) is reported, the first (cold) one apart.
/// </summary>
public static class SelectorOpenBench
{
    private const int OPENINGS = 12;
    private const int FRAMES_OPEN = 45;
    private const int FRAMES_CLOSED = 30;
    private const int FINISHED_LEVELS = 30;

    public static void Run()
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("selector-open: needs a display (run under Xvfb)");
            return;
        }

        // The scores saved below go to this folder, which the finally block deletes, so a run
        // starts with no saved progress and leaves none behind.
        var folder = Directory.CreateTempSubdirectory("shapeburst-bench-selector").FullName;
        var worst = new List<double>();
        var all = new List<double>();
        var closed = new List<double>();
        // Worst frame of the opening in progress, in milliseconds; -1 means that no opening is
        // being timed, which is why the callback tests for 0 or more.
        var current = -1.0;
        var phase = 0;
        var framesInPhase = 0;
        var readyFrames = 0;
        var levels = 0;
        // Declared before it is created because the callback captures it; it is assigned by the
        // time host.Run starts the frames.
        WindowHost? host = null;
        try
        {
            host = new WindowHost(
                new HostOptions
                {
                    Scenes = GameScenes.CreateRegistry(),
                    StartScene = GameScenes.DEFAULT_START,
                    DataFolder = folder,
                    LogToConsole = false,
                    Configure = world =>
                    {
                        GameScenes.Configure(world);
                        // Set after GameScenes.Configure, so this value stands even if that call
                        // sets a region of its own.
                        DeviceServices.Of(world).Region = new RegionCheck(world, RegionStatus.NotInEEA);
                    },
                },
                new WindowHostSettings
                {
                    TargetFps = 0,
                    Width = 540,
                    Height = 960,
                    AfterFrame = (_, work) =>
                    {
                        var world = host!.World!;
                        // Recording comes before any change of phase, so the frame whose callback
                        // asks for the selector is not counted but the next one is. Each opening
                        // therefore adds exactly FRAMES_OPEN frames to the list, 12 × 45 = 540 in
                        // a full run.
                        if (current >= 0)
                        {
                            current = Math.Max(current, work * 1000.0);
                            all.Add(work * 1000.0);
                        }
                        else if (phase > 0)
                        {
                            closed.Add(work * 1000.0);
                        }

                        framesInPhase++;
                        if (phase == 0)
                        {
                            // Wait for play to settle, then mark levels finished as a player who got far would have.
                            var playing = world.Scenes.ActiveSceneName == GameScene.NAME && SceneTransitionManager.Instance is { Transitioning: false };
                            // Counts frames in a row: a single frame outside the game scene or in
                            // a transition starts the 120 again.
                            readyFrames = playing ? readyFrames + 1 : 0;
                            if (readyFrames < 120)
                            {
                                return;
                            }

                            var shapes = StaticHelper.GetShapes(false);
                            levels = shapes.Length;
                            // At least one level stays unfinished: with 20 shapes, 19 get a score,
                            // and with 31 or more it is 30.
                            for (var i = 0; i < Math.Min(FINISHED_LEVELS, shapes.Length - 1); i++)
                            {
                                // Spreads the scores between 30 and 159 in a repeatable way: level
                                // 0 gets 30, level 18 gets 156, and level 19 wraps round to 33.
                                StaticHelper.SaveScoreFor(shapes[i], 30 + (i * 7 % 130));
                            }

                            GameManager.Instance!.MaxLevel = Math.Min(FINISHED_LEVELS, shapes.Length - 1);
                            phase = 1;
                            framesInPhase = 0;
                            return;
                        }

                        if (phase % 2 == 1 && framesInPhase >= FRAMES_CLOSED)
                        {
                            // The load is asynchronous, so the frames that do the loading fall
                            // inside the timed opening, which starts with the next frame.
                            world.Scenes.LoadSceneAsync(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
                            current = 0;
                            phase++;
                            framesInPhase = 0;
                        }
                        else if (phase % 2 == 0 && framesInPhase >= FRAMES_OPEN)
                        {
                            // An opening enters the list only when all its frames have run; one
                            // cut short by the window closing is left out of the worst-frame
                            // figures.
                            worst.Add(current);
                            current = -1;
                            world.Scenes.UnloadSceneAsync(LevelSelectorScreen.NAME);
                            phase++;
                            framesInPhase = 0;
                            if (worst.Count >= OPENINGS)
                            {
                                host.Stop();
                            }
                        }
                    },
                });
            host.Run();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        // Without a completed opening worst[0] below would throw, so a window closed early ends
        // here.
        if (worst.Count == 0)
        {
            Console.WriteLine("selector-open: the selector was never opened");
            return;
        }

        var warm = worst.Skip(1).ToList();
        var (median, p99, max) = FrameStats.Of(all);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"selector-open first (cold) opening: worst frame {FrameStats.Ms(worst[0])} ms"));
        // With a single opening there are no later ones, and Max would throw on the empty list;
        // the NaN put in its place avoids that.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"selector-open later openings ({warm.Count}): worst frame median {FrameStats.Ms(FrameStats.Of(warm).Median)} ms, max {FrameStats.Ms(warm.DefaultIfEmpty(double.NaN).Max())} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"selector-open all frames while open ({all.Count}): median {FrameStats.Ms(median)} ms, p99 {FrameStats.Ms(p99)} ms, max {FrameStats.Ms(max)} ms (target: no frame over 50 ms)"));
        var (closedMedian, closedP99, _) = FrameStats.Of(closed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"selector-open play frames while closed ({closed.Count}): median {FrameStats.Ms(closedMedian)} ms, p99 {FrameStats.Ms(closedP99)} ms"));
        Console.WriteLine($"workload: 540x960 window, {FINISHED_LEVELS} of {levels} levels finished, {OPENINGS} openings of {FRAMES_OPEN} frames, uncapped");
    }
}
