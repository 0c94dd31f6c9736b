using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Game.Common;
using Shapeburst.Game.UI.Widgets;

namespace Shapeburst.Game.Scenes;

/// <summary>What every button shares: it grows under the pointer, squashes when pressed, and clicks with a light buzz.</summary>
public static class ButtonLook
{
    public const float HOVER_SCALE = 1.06f;
    public const float EASE_SECONDS = 0.08f;
    public static readonly Vector3 PressedScale = new(1.06f, 0.9f, 1f);

    public static void Apply(Button button)
    {
        var target = button.SceneObject;
        target.AddComponent<Animator>()!.Controller = Controller();
        target.AddComponent<ButtonAnimator>();
        var feedback = target.AddComponent<FeedbackPlayer>()!;
        feedback.Add(new SoundFeedback { Preset = SoundPreset.Click, Volume = 0.5f, MinPitch = 0.95f, MaxPitch = 1.05f });
        feedback.Add(new HapticFeedback());
        target.AddComponent<FeedbacksButton>();
    }

    private static AnimatorController Controller() => ContentCache.Get("button look", () =>
    {
        var controller = new AnimatorController("Button");
        controller.AddBool(ButtonAnimator.HOVER);
        controller.AddBool(ButtonAnimator.PRESSED);
        var idle = controller.AddState("Idle", Ease("Idle", Vector3.One));
        var hover = controller.AddState("Hover", Ease("Hover", new Vector3(HOVER_SCALE, HOVER_SCALE, 1f)));
        var pressed = controller.AddState("Pressed", Ease("Pressed", PressedScale));
        controller.DefaultState = idle;
        controller.AddAnyStateTransition(pressed).When(ButtonAnimator.PRESSED);
        controller.AddAnyStateTransition(hover).When(ButtonAnimator.HOVER).WhenNot(ButtonAnimator.PRESSED);
        controller.AddAnyStateTransition(idle).WhenNot(ButtonAnimator.HOVER).WhenNot(ButtonAnimator.PRESSED);
        return controller;
    });

    // Each state eases from the plain size to its own; a state entered again starts from the plain size, which
    // at this length reads as a quick pop.
    private static AnimationClip Ease(string name, Vector3 scale) =>
        new AnimationClip(name, EASE_SECONDS).AddLocalScaleCurve(string.Empty, [(0f, Vector3.One), (EASE_SECONDS, scale)], CurveInterpolation.Smooth);
}
