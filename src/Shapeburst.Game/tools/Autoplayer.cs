using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>
/// A bot that plays like a person through the real input path: it taps visible blocks about three times a
/// second, swipes the figure now and then, and presses the screens' buttons after a short look (it accepts
/// the consent dialog, switching its toggles on first; a settings pop-up opened by a stray tap is left with
/// Resume; it closes ads after a longer look, waits for a rewarded
/// ad's countdown, and takes the out-of-time offer every other time). It writes
/// the pointer of a <see cref="ScriptedInput"/> at the end of each frame, which the next frame reads.
/// </summary>
public sealed partial class Autoplayer : WorldSystem
{
    /// <summary>Frames between taps: about three taps a second at 60 frames a second.</summary>
    public const int FRAMES_PER_TAP = 20;

    private const int HOLD_FRAMES = 3;
    private const int LOOK_AT_SCREEN_FRAMES = 30;
    private const int SWIPE_EVERY_TAPS = 14;
    private const int SWIPE_FRAMES = 12;
    private const int SEARCH_EVERY_FRAMES = 10;
    private const string CONSENT_TOGGLE_PREFIX = "toggle_";

    /// <summary>A player looks at an ad a little before closing it.</summary>
    private const int LOOK_AT_AD_FRAMES = 90;

    private static readonly ImmutableArray<string> buttonsByPriority =
        ["Confirm", "OK", "Later", AdDummyScreens.CLOSE_BUTTON, OutOfTimeOffer.ACCEPT_BUTTON, "Play", "Next", "Retry", "Resume"];

    private readonly ScriptedInput input;
    private readonly Action<string> report;
    private readonly Queue<Step> plan = new();
    private int idleFrames;
    private int taps;
    private int tapsSinceSwipe;
    private int screenFrames;
    private Controller? controller;
    private int controllerSearchFrames;
    private int offersAnswered;

    public Autoplayer(World world, ScriptedInput input, Action<string>? report = null)
        : base(world)
    {
        this.input = input;
        this.report = report ?? Console.WriteLine;
    }

    /// <summary>Levels completed so far, in order.</summary>
    public List<LevelResult> Results { get; } = [];

    /// <summary>A tap begins every <c>FramesPerTap + 1</c> frames (the release frame adds one); benchmarks tap faster than a person.</summary>
    public int FramesPerTap { get; set; } = FRAMES_PER_TAP;

    /// <summary>Taps made in the level being played.</summary>
    public int Taps => taps;

    public override void EndFrame()
    {
        Track();
        if (plan.Count > 0)
        {
            Apply(plan.Dequeue());
            return;
        }

        if (VisibleButton() is { } button)
        {
            if (++screenFrames >= (button.Name == AdDummyScreens.CLOSE_BUTTON ? LOOK_AT_AD_FRAMES : LOOK_AT_SCREEN_FRAMES))
            {
                screenFrames = 0;
                PlanTap(Centre(AnswerOffer(button)));
            }

            return;
        }

        screenFrames = 0;
        if (Controller() is not { IsActive: true } active || active.Body is null)
        {
            return;
        }

        if (++idleFrames < Math.Max(1, FramesPerTap - HOLD_FRAMES))
        {
            return;
        }

        idleFrames = 0;
        if (tapsSinceSwipe >= SWIPE_EVERY_TAPS || AimAtVisibleBlock() is not { } target)
        {
            tapsSinceSwipe = 0;
            PlanSwipe();
            return;
        }

        taps++;
        tapsSinceSwipe++;
        PlanTap(target);
    }

    /// <summary>The game's controller, looked up again only when the one held is gone (a world walk costs milliseconds with a big figure).</summary>
    private Controller? Controller()
    {
        if (controller is { IsAlive: true, IsActiveAndEnabled: true })
        {
            return controller;
        }

        if (controllerSearchFrames-- > 0)
        {
            return null;
        }

        controllerSearchFrames = SEARCH_EVERY_FRAMES;
        controller = World.FindFirst<Controller>();
        return controller;
    }

    /// <summary>The most wanted button shown on a canvas; only the canvases' objects are searched, not the figure's.</summary>
    private Selectable? VisibleButton()
    {
        Button? best = null;
        var bestRank = buttonsByPriority.Length;
        foreach (var canvas in InterfaceSystem.Of(World).Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // A consent switch left off is turned on first: the bot accepts, as most players do.
            foreach (var toggle in canvas.GetComponentsInChildren<Toggle>())
            {
                if (!toggle.IsOn && toggle.Name.StartsWith(CONSENT_TOGGLE_PREFIX, StringComparison.Ordinal) && toggle.IsInteractable() && toggle.SceneObject.ActiveInHierarchy)
                {
                    return toggle;
                }
            }

            foreach (var button in canvas.GetComponentsInChildren<Button>())
            {
                var rank = buttonsByPriority.IndexOf(button.Name);
                if (rank >= 0 && rank < bestRank && button.IsInteractable() && button.SceneObject.ActiveInHierarchy)
                {
                    best = button;
                    bestRank = rank;
                }
            }
        }

        return best;
    }

    /// <summary>The out-of-time offer is taken every other time, so both answers come up in a long run.</summary>
    private Selectable AnswerOffer(Selectable button)
    {
        if (button.Name != OutOfTimeOffer.ACCEPT_BUTTON || offersAnswered++ % 2 == 0)
        {
            return button;
        }

        return button.Transform.Parent?.Find(OutOfTimeOffer.DECLINE_BUTTON)?.SceneObject.GetComponent<Button>() ?? button;
    }

    private static Vector2 Centre(Selectable control) => RectTransform.BoundsOf(control.Transform).Screen.Center;

    /// <summary>A pixel over a block that a ray from the camera really hits, picked among the remaining blocks.</summary>
    private Vector2? AimAtVisibleBlock()
    {
        var field = ShapeManager.Instance;
        var camera = RenderSystem.Of(World).MainCamera;
        if (field is null || camera is null || field.Destroyables.Count == 0)
        {
            return null;
        }

        var blocks = field.Destroyables;
        var screen = World.Screen;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var block = blocks[World.Random.Range(0, blocks.Count)];
            if (!block.IsAlive)
            {
                continue;
            }

            var p = camera.WorldToScreenPoint(block.Transform.Position);
            var pixel = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || pixel.X < 20 || pixel.Y < 20 || pixel.X > screen.Width - 20 || pixel.Y > screen.Height - 20)
            {
                continue;
            }

            if (PhysicsSystem.Of(World).Raycast(camera.ScreenPointToRay(pixel), camera.FarClip, LayerMask.Of(GameLayers.BLOCKS), out _))
            {
                return pixel;
            }
        }

        return null;
    }

    private void PlanTap(Vector2 at)
    {
        plan.Enqueue(new Step(at, true));
        for (var i = 1; i < HOLD_FRAMES; i++)
        {
            plan.Enqueue(new Step(at, true));
        }

        plan.Enqueue(new Step(at, false));
    }

    private void PlanSwipe()
    {
        var screen = World.Screen;
        var y = screen.Height * World.Random.Range(0.3f, 0.45f);
        var direction = World.Random.Value < 0.5f ? -1f : 1f;
        var start = new Vector2(screen.Width * (0.5f - (0.2f * direction)), y);
        var travel = new Vector2(screen.Width * 0.4f * direction, 0f);
        for (var i = 0; i <= SWIPE_FRAMES; i++)
        {
            plan.Enqueue(new Step(start + (travel * i / SWIPE_FRAMES), true));
        }

        plan.Enqueue(new Step(start + travel, false));
    }

    private void Apply(Step step)
    {
        input.PointerPosition = step.Position;
        input.IsPointerDown = step.Down;
    }

    private readonly record struct Step(Vector2 Position, bool Down);

    /// <summary>One completed level as the bot saw it.</summary>
    public sealed record LevelResult(int Index, string Name, int Score, int Stars, int Taps, double Seconds)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"level {Index} \"{Name}\" score {Score} stars {Stars} taps {Taps} seconds {Seconds:F1}");
    }
}
