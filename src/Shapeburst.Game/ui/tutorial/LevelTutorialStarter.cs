using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Tutorial;

/// <summary>
/// Launches its tutorial when its level's play starts; the tutorial itself decides whether it shows. The
/// launch waits for the next frame, so the level's own start is recorded before the tutorial's.
/// </summary>
public sealed class LevelTutorialStarter : Component
{
    internal TutorialSystem? tutorial;
    internal int level;

    private bool pending;

    /// <summary>Wired to the start of play.</summary>
    public void OnPlayStarted(int startedLevel) => pending = startedLevel == level;

    protected override void OnUpdate()
    {
        if (!pending)
        {
            return;
        }

        pending = false;
        if (tutorial is not null && !tutorial.IsRunning)
        {
            tutorial.Launch();
        }
    }
}
