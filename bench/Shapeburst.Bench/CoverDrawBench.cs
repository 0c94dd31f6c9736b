/*
 * Opens a window on a scene that holds a camera and one Driver, and lets the host's loop do the
 * work. Run picks how far the cover is closed, registers the scene and enters the loop; Driver
 * holds the cover in place, gathers a sample after each frame past the warm-up and stops the host
 * when it has enough, after which Run asks it for the report. The static host and driver fields
 * join the two sides: the scene callback sets driver, and Driver ends the loop through host.
 */
using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// The start-up cover's drawing cost: the square transition's squares held shut over a 540 × 960 window,
/// uncapped, nothing else drawn (<c>--none</c>: the empty frame, the floor to subtract; <c>--half</c>: held
/// half open, squares shrinking and fading as in the frames of play after a level loads). After 60 warm-up
/// frames it measures 600 and prints the overlay's drawing, the swap, and the CPU time per frame of the main
/// thread and of llvmpipe's rasteriser threads.
/// </summary>
public static class CoverDrawBench
{
    private const int WARM_UP_FRAMES = 60;
    private const int MEASURED_FRAMES = 600;

    public static void Run(string[] args)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("cover-draw: needs a display (run under Xvfb)");
            return;
        }

        // A negative value means that no cover is built, which leaves the bare frame. "--none" is
        // tested first, so it wins if "--half" is given too.
        var shown = args.Contains("--none") ? -1f : args.Contains("--half") ? 0.6f : 1f;
        var scenes = new SceneRegistry().Register("bench", _ =>
        {
            var camera = new SceneObject("Camera");
            camera.AddComponent<Camera>();
            var made = new SceneObject("Driver").AddComponent<Driver>()!;
            if (shown >= 0f)
            {
                made.Cover = BuildCover();
                made.Shown = shown;
            }

            driver = made;
        });
        // The field must be set before the loop runs, since Driver calls Stop on it. The work time
        // arrives in seconds, so 0.004 reaches Driver as 4 ms.
        host = new WindowHost(
            new HostOptions { Scenes = scenes, StartScene = "bench", LogToFile = false, LogLevel = Engine.Logging.LogLevel.Warning },
            new WindowHostSettings
            {
                TargetFps = 0,
                Width = 540,
                Height = 960,
                AfterFrame = (_, work) => driver?.AfterFrame(work * 1000.0),
            });
        host.Run();
        driver?.Report(shown < 0f ? "none" : shown >= 1f ? "shut" : "half open");
    }

    private static WindowHost? host;
    private static Driver? driver;

    /// <summary>The transition's canvas and squares as its template builds them, without the animation.</summary>
    private static SquareTransition BuildCover()
    {
        var root = new SceneObject("Cover");
        root.AddComponent<Canvas>()!.SortOrder = Canvas.OVERLAY_SORT_ORDER;
        var area = new SceneObject("Squares", root.Transform).AddComponent<RectTransform>()!.Stretch();
        var squares = area.SceneObject.AddComponent<SquareTransition>()!;
        squares.squareA = Square(area, "Square A", UiKit.Sky);
        squares.squareB = Square(area, "Square B", UiKit.Sun);
        return squares;
    }

    private static SceneObject Square(RectTransform area, string name, Color color)
    {
        var cell = SquareTransitionTemplate.CELL + 2f;
        var rect = UiKit.Rect(area.Transform, name, new Vector2(0.5f), Vector2.Zero, new Vector2(cell, cell));
        UiKit.Panel(rect, color, corner: 18f, blocksPointer: false);
        return rect.SceneObject;
    }

    private sealed class Driver : Component
    {
        private readonly List<double> frames = [];
        private readonly List<RenderTimings> timings = [];
        private int frame;
        private (double Main, double Rasteriser) cpuStart;
        private (double Main, double Rasteriser) cpuEnd;

        public SquareTransition? Cover { get; set; }

        public float Shown { get; set; }

        public void AfterFrame(double workMs)
        {
            // With one update a frame, the first frame kept is the 61st and the last the 660th.
            // The upper bound stops a later call from adding samples or moving cpuEnd.
            if (frame > WARM_UP_FRAMES && frames.Count < MEASURED_FRAMES)
            {
                frames.Add(workMs);
                timings.Add(RenderSystem.Of(World).LastTimings);
                if (frames.Count == MEASURED_FRAMES)
                {
                    // Read before the stop, so that closing down is not charged to the frames.
                    cpuEnd = ThreadClock.Now();
                    host?.Stop();
                }
            }
        }

        public void Report(string what)
        {
            // The averages below would throw on an empty list, as when the loop ends during the
            // warm-up.
            if (frames.Count == 0)
            {
                Console.WriteLine("cover-draw: no frames measured");
                return;
            }

            var n = frames.Count;
            var f = FrameStats.Of(frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cover-draw {what}, {n} frames uncapped: frame median {f.Median:F2} ms, p99 {f.P99:F2} ms; overlay draw mean {timings.Average(t => t.OverlayDraw):F2}; swap mean {timings.Average(t => t.Swap):F2}"));
            // The clock readings are running totals, so their difference is shared over the
            // frames: 1,200 ms over 600 frames prints as 2.00 ms.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cover-draw {what} CPU time per frame: main thread {(cpuEnd.Main - cpuStart.Main) / n:F2} ms, llvmpipe rasteriser threads {(cpuEnd.Rasteriser - cpuStart.Rasteriser) / n:F2} ms"));
        }

        protected internal override void OnUpdate()
        {
            if (Cover is not null)
            {
                Cover.transitionPercent = Shown;
            }

            frame++;
            // This is the first frame AfterFrame keeps, so the CPU readings span the same frames
            // as the samples, less the part of this frame that ran before the update.
            if (frame == WARM_UP_FRAMES + 1)
            {
                cpuStart = ThreadClock.Now();
            }
        }
    }
}
