using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Flow;

/// <summary>
/// Starts the game from the first scene once the transition into it has ended, so the game's own
/// transition never starts while the first one still runs. Without a running transition it starts at once.
/// </summary>
public sealed class MainSceneStarter : Component
{
    internal GameManagerConnector? connector;

    private bool started;

    protected override void OnStart()
    {
        if (SceneTransitionManager.Instance is { Transitioning: true })
        {
            SceneTransitionManager.OnExitTransition += OnExitTransition;
            return;
        }

        Begin();
    }

    protected override void OnRemove() => SceneTransitionManager.OnExitTransition -= OnExitTransition;

    private void OnExitTransition()
    {
        SceneTransitionManager.OnExitTransition -= OnExitTransition;
        Begin();
    }

    private void Begin()
    {
        if (started)
        {
            return;
        }

        started = true;
        (connector ?? GetComponent<GameManagerConnector>())?.Init();
    }
}
