using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Tutorial;

/// <summary>Launches its tutorial when its level's play starts; the tutorial itself decides whether it shows.</summary>
public sealed class LevelTutorialStarter : Component
{
    internal TutorialSystem? tutorial;
    internal int level;

    /// <summary>Wired to the start of play.</summary>
    public void OnPlayStarted(int startedLevel)
    {
        if (tutorial is not null && startedLevel == level && !tutorial.IsRunning)
        {
            tutorial.Launch();
        }
    }
}
