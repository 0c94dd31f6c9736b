using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>The component of a transition Template; its animator paces the transition.</summary>
public sealed class Transition : Component
{
    internal string sceneLoadedTriggerName = "SceneLoaded";

    /// <summary>Length in seconds of the state its animator is playing.</summary>
    public float Duration => 0f;

    /// <summary>Sets the trigger that starts the exit animation.</summary>
    public void TriggerSceneLoaded()
    {
    }
}
