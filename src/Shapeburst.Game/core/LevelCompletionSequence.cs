using System.Collections;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Game.Core;

/// <summary>
/// Once the figure is cleared: stops the control and makes the clear a moment. The finished form appears
/// at once, while the last blocks still fly, and hops in view under a burst of confetti and a chime; the
/// result card follows when the hop has played.
/// </summary>
public sealed class LevelCompletionSequence : Component
{
    internal Controller? controller;
    internal float celebrationSeconds = 1.8f;
    internal ParticleBurst? confetti;
    internal FeedbackPlayer? cheer;

    /// <summary>Wired to the play field's "no more block" Signal.</summary>
    public void OnFigureCleared()
    {
        controller?.SetActive(false);
        var shape = ShapeManager.Instance?.InstantiatedShape;
        shape?.GetComponent<FinishedForm>()?.Reveal();
        ShapeManager.Instance?.ShapeComplete();
        // Reduced motion keeps the form and the chime, without the confetti sweeping the screen.
        if (shape is not null && confetti is not null && !PlayerOptions.ReducedMotion)
        {
            var centre = shape.Transform.Position;
            confetti.Confetti(centre, confetti.ViewHeightAt(centre));
        }

        cheer?.Play();
        StartRoutine(CompleteAfterCelebration());
    }

    private IEnumerator CompleteAfterCelebration()
    {
        yield return new WaitSeconds(celebrationSeconds);
        LevelManager.Instance?.LevelComplete();
    }
}
