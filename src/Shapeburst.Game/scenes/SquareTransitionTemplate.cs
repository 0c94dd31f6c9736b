using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// The default transition: an overlay canvas above every scene whose squares tile the screen shut in half a
/// second, wait in "Loop" while the next scene loads, and open again on "SceneLoaded". It runs on real
/// time, so it also plays while the game's time is stopped.
/// </summary>
public static class SquareTransitionTemplate
{
    public const float COVER_SECONDS = 0.55f;
    public const float CELL = 180f;

    /// <summary>The Template, built once per world and reused by every transition of the run.</summary>
    public static Template Get() => ContentCache.Get("square transition", Build);

    private static Template Build()
    {
        var template = new Template("SquareTransition");
        var root = template.Root;
        root.AddComponent<KeepOnSceneLoad>();
        root.AddComponent<Canvas>()!.SortOrder = Canvas.OVERLAY_SORT_ORDER;
        var area = new SceneObject("Squares", root.Transform).AddComponent<RectTransform>()!.Stretch();
        var blocker = area.SceneObject.AddComponent<Image>()!;
        blocker.Color = Color.Clear;
        blocker.RaycastTarget = true;
        var squares = area.SceneObject.AddComponent<SquareTransition>()!;
        squares.squareA = Square(area, "Square A", UiKit.Sky);
        squares.squareB = Square(area, "Square B", UiKit.Sun);

        var animator = root.AddComponent<Animator>()!;
        animator.Controller = Controller();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        root.AddComponent<Transition>();
        return template;
    }

    private static SceneObject Square(RectTransform area, string name, Color color)
    {
        var rect = UiKit.Rect(area.Transform, name, new Vector2(0.5f), Vector2.Zero, new Vector2(CELL + 2f, CELL + 2f));
        UiKit.Panel(rect, color, corner: 18f, blocksPointer: false);
        return rect.SceneObject;
    }

    private static AnimatorController Controller()
    {
        var cover = new AnimationClip("cover", COVER_SECONDS)
            .AddFloatCurve<SquareTransition>("Squares", [(0f, 0f), (COVER_SECONDS, 1f)], (s, v) => s.transitionPercent = v, CurveInterpolation.Smooth);
        var uncover = new AnimationClip("uncover", COVER_SECONDS)
            .AddFloatCurve<SquareTransition>("Squares", [(0f, 1f), (COVER_SECONDS, 0f)], (s, v) => s.transitionPercent = v, CurveInterpolation.Smooth);
        var controller = new AnimatorController("SquareTransition");
        controller.AddTrigger("SceneLoaded");
        var behaviour = new TransitionBehaviourController();
        var enter = controller.AddState("Enter", cover);
        var loop = controller.AddState("Loop").AddBehaviour(behaviour);
        var leave = controller.AddState("Leave", uncover);
        var exit = controller.AddState("Exit").AddBehaviour(behaviour);
        enter.AddTransition(loop).WithExitTime(1f);
        loop.AddTransition(leave).When("SceneLoaded");
        leave.AddTransition(exit).WithExitTime(1f);
        return controller;
    }
}
