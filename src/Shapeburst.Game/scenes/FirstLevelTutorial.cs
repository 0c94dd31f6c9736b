/*
 * Builds the tutorial's two steps under one root on the canvas and connects them to play. Swipes
 * and explosions from the controller are registered as actions on the swipe step and the tap step.
 * PlayStarted passes the level to a LevelTutorialStarter, which holds the tutorial system. Each
 * step in turn shows or hides its own hint through its launched, over and failed events.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI.Tutorial;

namespace Shapeburst.Game.Scenes;

/// <summary>The first level's tutorial on the readouts: swipe once to spin the figure, then tap it three times.</summary>
public static class FirstLevelTutorial
{
    public const string NAME = "First Level Tutorial";
    public const string SWIPE_CAPTION = "Swipe to spin the figure";
    /// <summary>
    /// The number in this caption is plain text and must be kept equal to the count given to the
    /// tap step in Build.
    /// </summary>
    public const string TAP_CAPTION = "Tap the figure to blast it: 3 taps";

    public static TutorialSystem Build(Transform canvas, Controller controller, PlayStartCountdown playStart)
    {
        var root = UiKit.Rect(canvas, NAME, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(1000, 260));
        var system = root.SceneObject.AddComponent<TutorialSystem>()!;
        var swipe = Step(root.Transform, "Swipe Step", SWIPE_CAPTION, Icons.Chevron, slide: true, TutorialStep.TutorialType.SingleAction, 1);
        var taps = Step(root.Transform, "Tap Step", TAP_CAPTION, Icons.Play, slide: false, TutorialStep.TutorialType.Counter, 3);
        // The array sets the order of the steps: the swipe first, then the taps.
        system.steps = [swipe, taps];
        controller.SwipePerformed.AddPersistentListener(swipe, s => s.RegisterAction());
        controller.OnExplosion.AddPersistentListener(taps, s => s.RegisterAction());

        var starter = root.SceneObject.AddComponent<LevelTutorialStarter>()!;
        starter.tutorial = system;
        playStart.PlayStarted.AddPersistentListener(starter, (s, level) => s.OnPlayStarted(level));
        return system;
    }

    /// <summary>
    /// The TutorialStep goes on the holder and the visuals go on a child, "Hint". Only the child is
    /// switched on and off, so the step's own object stays active while its hint is hidden.
    /// </summary>
    private static TutorialStep Step(Transform root, string name, string caption, Picture icon, bool slide, TutorialStep.TutorialType type, int count)
    {
        var holder = UiKit.Fill(root, name);
        var step = holder.SceneObject.AddComponent<TutorialStep>()!;
        step.tutorialType = type;
        step.countToReach = count;

        var hint = UiKit.Fill(holder.Transform, "Hint");
        // Neither this panel nor the pointer image below takes the pointer, so swipes and taps
        // made over the hint can still reach the figure.
        UiKit.Panel(hint, UiKit.Ink.WithAlpha(0.8f), corner: 40f, blocksPointer: false);
        UiKit.Text(UiKit.Rect(hint.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(960, 90)), caption, UiKit.Readable(52), Color.White, bold: true);
        // In the root's 260 units the caption spans 15 to 105 from the bottom and this pointer 125
        // to 235, so they do not overlap.
        var pointer = UiKit.Rect(hint.Transform, "Pointer", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(110, 110));
        var image = pointer.SceneObject.AddComponent<Image>()!;
        image.Picture = icon;
        image.Color = UiKit.Sun;
        image.RaycastTarget = false;
        var motion = pointer.SceneObject.AddComponent<HintMotion>()!;
        motion.slide = slide;
        // Hidden until StepLaunched shows it; both ways a step can end, over or failed, hide it
        // again.
        hint.SceneObject.SetActive(false);
        step.StepLaunched.AddPersistentListener(hint.SceneObject, h => h.SetActive(true));
        step.StepOver.AddPersistentListener(hint.SceneObject, h => h.SetActive(false));
        step.StepFailed.AddPersistentListener(hint.SceneObject, h => h.SetActive(false));
        return step;
    }
}
