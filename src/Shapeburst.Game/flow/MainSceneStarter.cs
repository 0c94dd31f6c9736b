using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Flow;

/// <summary>
/// Starts the game from the first scene, once, when both the transition into it has ended (so the game's own
/// transition never starts while the first one still runs) and, when it waits for readiness, the services
/// have reported ready (<see cref="MetaLoaded"/>, bound to the scene's readiness gate). Later reports change nothing.
/// </summary>
public sealed class MainSceneStarter : Component
{
    internal GameManagerConnector? connector;

    /// <summary>Wait for <see cref="MetaLoaded"/> before starting.</summary>
    internal bool waitForMeta;

    private bool started;
    private bool transitionEnded;
    private bool metaLoaded;

    /// <summary>The readiness gate opened; bound to <see cref="MetaLoader.AllMetaLoaded"/>.</summary>
    public void MetaLoaded()
    {
        metaLoaded = true;
        TryBegin();
    }

    protected override void OnStart()
    {
        if (SceneTransitionManager.Instance is { Transitioning: true })
        {
            SceneTransitionManager.OnExitTransition += OnExitTransition;
            return;
        }

        transitionEnded = true;
        TryBegin();
    }

    protected override void OnRemove() => SceneTransitionManager.OnExitTransition -= OnExitTransition;

    private void OnExitTransition()
    {
        SceneTransitionManager.OnExitTransition -= OnExitTransition;
        transitionEnded = true;
        TryBegin();
    }

    private void TryBegin()
    {
        if (started || !transitionEnded || (waitForMeta && !metaLoaded))
        {
            return;
        }

        started = true;
        (connector ?? GetComponent<GameManagerConnector>())?.Init();
    }
}
