using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>The component of a transition Template; the animator on the same object paces the transition.</summary>
public sealed class Transition : Component
{
    internal string sceneLoadedTriggerName = "SceneLoaded";

    private Animator? animator;

    /// <summary>Length in seconds of the state its animator is playing.</summary>
    public float Duration => Animator()?.CurrentStateLength ?? 0f;

    /// <summary>Sets the trigger that starts the exit animation.</summary>
    public void TriggerSceneLoaded() => Animator()?.SetTrigger(sceneLoadedTriggerName);

    protected override void OnCreate()
    {
        var parameters = Animator()?.Parameters ?? [];
        if (!parameters.Any(p => p.Name == sceneLoadedTriggerName))
        {
            World.Log.Error("Trigger '" + sceneLoadedTriggerName + "' doesn't exist.");
        }
    }

    private Animator? Animator() => animator ??= GetComponent<Animator>();
}
