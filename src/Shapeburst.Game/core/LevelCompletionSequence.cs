using System.Collections;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Game.Core;

/// <summary>Once the figure is cleared: stops the control, plays the completion animation, then completes the level.</summary>
public sealed class LevelCompletionSequence : Component
{
    internal Controller? controller;
    internal float celebrationSeconds = 1.8f;

    /// <summary>Wired to the play field's "no more block" Signal.</summary>
    public void OnFigureCleared()
    {
        controller?.SetActive(false);
        ShapeManager.Instance?.ShapeComplete();
        StartRoutine(CompleteAfterCelebration());
    }

    private IEnumerator CompleteAfterCelebration()
    {
        yield return new WaitSeconds(celebrationSeconds);
        LevelManager.Instance?.LevelComplete();
    }
}
