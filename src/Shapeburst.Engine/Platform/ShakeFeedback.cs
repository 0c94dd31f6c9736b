using System.Numerics;
using Shapeburst.Engine.Interface;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// Shakes interface rectangles sideways: each moves along a sine of <see cref="Shakes"/> swings that dies
/// away from <see cref="Amplitude"/> units, and is back exactly at rest after <see cref="Duration"/> real
/// seconds (a "no" to a press that cannot be answered).
/// </summary>
public sealed class ShakeFeedback : FeedbackEffect
{
    /// <summary>The rectangles to shake; empty shakes the player's own (the choice that survives copying).</summary>
    public List<RectTransform> Targets { get; set; } = [];

    /// <summary>Largest sideways offset, in interface units.</summary>
    public float Amplitude { get; set; } = 18f;

    /// <summary>Full left-right swings over the duration.</summary>
    public float Shakes { get; set; } = 3f;

    /// <summary>Real seconds from rest to rest.</summary>
    public float Duration { get; set; } = 0.35f;

    protected internal override FeedbackRun? Begin(FeedbackPlayer player)
    {
        var targets = Targets.Count > 0 ? Targets.Where(t => t.SceneObject.IsAlive).ToList() : player.GetComponent<RectTransform>() is { } own ? [own] : [];
        if (targets.Count == 0 || !float.IsFinite(Duration) || Duration <= 0f || !float.IsFinite(Amplitude))
        {
            return null;
        }

        return new Run([.. targets.Select(t => (t, t.AnchoredPosition))], Amplitude, Shakes, Duration);
    }

    private sealed class Run((RectTransform Target, Vector2 Resting)[] targets, float amplitude, float shakes, float duration) : FeedbackRun
    {
        private float elapsed;

        public override bool Advance(float deltaTime)
        {
            elapsed += deltaTime;
            if (elapsed >= duration)
            {
                Finish();
                return false;
            }

            var t = elapsed / duration;
            var offset = amplitude * (1f - t) * MathF.Sin(2f * MathF.PI * shakes * t);
            foreach (var (target, rest) in targets)
            {
                target.AnchoredPosition = rest + new Vector2(offset, 0f);
            }

            return true;
        }

        public override void Finish()
        {
            foreach (var (target, rest) in targets)
            {
                target.AnchoredPosition = rest;
            }
        }
    }
}
