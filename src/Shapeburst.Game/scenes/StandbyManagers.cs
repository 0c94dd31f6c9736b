using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// Long-lived managers for a scene that is opened directly (a run started in it): the preference store,
/// settings, progress and transitions. In a normal run the start-up managers are live, and this object
/// removes itself in its creation step.
/// </summary>
public static class StandbyManagers
{
    public static SceneObject Build()
    {
        var managers = new SceneObject("Standby Managers");
        managers.AddComponent<KeepOnSceneLoad>();
        managers.AddComponent<LifeCycleManager>()!.launchLogo = false;
        managers.AddComponent<Settings>()!.togglersKeys = ["vibrations"];
        managers.AddComponent<GameManager>();
        managers.AddComponent<StandbyProgress>();
        var transitions = new SceneObject("SceneTransitionManager", managers.Transform).AddComponent<SceneTransitionManager>()!;
        transitions.defaultTransition = SquareTransitionTemplate.Get().Root.GetComponent<Transition>();
        return managers;
    }
}
