using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Flow;

/// <summary>
/// Starts the game from the first scene, once, when the services have reported ready (when it waits for
/// readiness: <see cref="MetaLoaded"/>, bound to the scene's readiness gate) and the transition into it has
/// either ended or still holds the screen covered to pass on (then the game loads under that cover, and the
/// first scene is never seen). Later reports change nothing.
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
        var mayStart = transitionEnded || SceneTransitionManager.Instance is { HoldsCover: true };
        if (started || !mayStart || (waitForMeta && !metaLoaded))
        {
            return;
        }

        started = true;
        (connector ?? GetComponent<GameManagerConnector>())?.Init();
    }
}
