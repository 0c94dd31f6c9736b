using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI.Countdowns;

namespace Shapeburst.Game.Core;

/// <summary>
/// Holds play back on a timed level until its "3, 2, 1, Go!" has run: the level's start event is unchanged,
/// only the controller and the time limit hear of it through <see cref="PlayStarted"/>, after the countdown.
/// Untimed levels start play at once.
/// </summary>
public sealed class PlayStartCountdown : Component
{
    internal Countdown? countdown;

    public readonly LevelManager.LevelEvent PlayStarted = new();

    private int pendingLevel = -1;

    /// <summary>True while the countdown holds play back.</summary>
    public bool IsCounting => pendingLevel >= 0;

    /// <summary>Wired to the level's start.</summary>
    public void OnLevelStarted(int level)
    {
        if (countdown is null || level < LevelTimeLimit.FIRST_TIMED_LEVEL)
        {
            pendingLevel = -1;
            PlayStarted.Invoke(level);
            return;
        }

        pendingLevel = level;
        countdown.SceneObject.SetActive(true);
        countdown.Launch();
    }

    /// <summary>Wired to the level's end: a countdown still running starts nothing.</summary>
    public void OnLevelOver() => pendingLevel = -1;

    protected override void OnCreate() => countdown?.OnCountdownOver.AddListener(OnCountdownOver);

    private void OnCountdownOver()
    {
        var level = pendingLevel;
        pendingLevel = -1;
        if (level >= 0)
        {
            PlayStarted.Invoke(level);
        }
    }
}
