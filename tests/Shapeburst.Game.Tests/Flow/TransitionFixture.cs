/*
 * Builds a small transition for tests out of an animator state machine, and a scene whose manager
 * uses it. The states run Enter, Loop, Leave, Exit: the first clip covers, Loop waits for the
 * SceneLoaded trigger, and the second clip uncovers. Make returns the template and WithManager
 * registers it in a scene registry.
 */
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Tests.Flow;

/// <summary>Transition Templates for tests.</summary>
internal static class TransitionFixture
{
    /// <summary>A transition Template whose enter and exit animations each last <paramref name="seconds"/>.</summary>
    public static Template Make(float seconds = 0.5f, bool withTrigger = true)
    {
        var controller = new AnimatorController("test transition");
        if (withTrigger)
        {
            controller.AddTrigger("SceneLoaded");
        }

        // One behaviour instance serves both Loop and Exit, the points where the cover is fully
        // closed and where it is fully gone.
        var behaviour = new TransitionBehaviourController();
        var enter = controller.AddState("Enter", new AnimationClip("cover", seconds));
        var loop = controller.AddState("Loop").AddBehaviour(behaviour);
        var leave = controller.AddState("Leave", new AnimationClip("uncover", seconds));
        var exit = controller.AddState("Exit").AddBehaviour(behaviour);
        enter.AddTransition(loop).WithExitTime(1f);
        if (withTrigger)
        {
            // Without the trigger Loop has no way out, so the animation stays covered for good.
            loop.AddTransition(leave).When("SceneLoaded");
        }

        leave.AddTransition(exit).WithExitTime(1f);
        var template = new Template("Transition");
        template.Root.AddComponent<KeepOnSceneLoad>();
        template.Root.AddComponent<Animator>()!.Controller = controller;
        template.Root.AddComponent<Transition>();
        return template;
    }

    /// <summary>A scene holding the transition manager with <paramref name="template"/> as its default.</summary>
    public static SceneRegistry WithManager(this SceneRegistry scenes, Template? template) => scenes.Register("Transitions", _ =>
    {
        var o = new SceneObject("SceneTransitionManager");
        o.AddComponent<KeepOnSceneLoad>();
        var manager = o.AddComponent<SceneTransitionManager>()!;
        // A null template leaves the manager without a default transition.
        manager.defaultTransition = template?.Root.GetComponent<Transition>();
    });
}
