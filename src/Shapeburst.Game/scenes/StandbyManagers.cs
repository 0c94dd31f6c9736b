using Shapeburst.Engine.Scenes;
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
        var managers = StartupScene.BuildManagers("Standby Managers", launchLogo: false);
        managers.AddComponent<StandbyProgress>();
        return managers;
    }
}
