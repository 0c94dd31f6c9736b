using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// A list of <see cref="FeedbackEffect"/>s played together by <see cref="Play"/> (a button's press Signal
/// is wired to it). Effects that last run in this component's frame updates on unscaled time, so a
/// paused game still answers presses. Playing again restarts each effect from its resting state;
/// disabling the component ends every effect at its end state.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    [Setting]
    private List<FeedbackEffect> feedbacks = [];

    private List<(FeedbackEffect Effect, FeedbackRun Run)> running = [];

    /// <summary>The effects, in the order they start (a scene setting).</summary>
    public IList<FeedbackEffect> Feedbacks => feedbacks;

    /// <summary>True while any effect is still running.</summary>
    public bool IsPlaying => running.Count > 0;

    /// <summary>Adds <paramref name="effect"/> and returns this player, for scene builders.</summary>
    public FeedbackPlayer Add(FeedbackEffect effect)
    {
        feedbacks.Add(effect);
        return this;
    }

    /// <summary>Starts every effect at once; ignored while the component is disabled or inactive.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        foreach (var effect in feedbacks.ToArray())
        {
            if (effect is null)
            {
                continue;
            }

            FinishRunsOf(effect);
            if (effect.Begin(this) is { } run)
            {
                running.Add((effect, run));
            }
        }
    }

    /// <summary>Ends every running effect at its end state.</summary>
    public void Stop()
    {
        var runs = running.ToArray();
        running.Clear();
        foreach (var (_, run) in runs)
        {
            run.Finish();
        }
    }

    protected internal override void OnUpdate()
    {
        if (running.Count == 0)
        {
            return;
        }

        var delta = World.Time.UnscaledDeltaTime;
        foreach (var entry in running.ToArray())
        {
            if (!entry.Run.Advance(delta))
            {
                running.Remove(entry);
            }
        }
    }

    protected internal override void OnDisable() => Stop();

    private void FinishRunsOf(FeedbackEffect effect)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(running[i].Effect, effect))
            {
                var run = running[i].Run;
                running.RemoveAt(i);
                run.Finish();
            }
        }
    }
}
