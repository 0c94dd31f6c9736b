using System.Numerics;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.Core;

/// <summary>A short shake of a transform (the camera) that grows with the combo multiplier, so a big combo feels big; none with reduced motion.</summary>
public sealed class CameraShakeFeedback : FeedbackEffect
{
    public Transform? Target { get; set; }

    /// <summary>Shake size in world units at multiplier 1: a few pixels, so a single tap is felt.</summary>
    public float Amplitude { get; set; } = 0.25f;

    /// <summary>How much each step of the multiplier adds, as a fraction of <see cref="Amplitude"/>.</summary>
    public const float GROWTH_PER_MULTIPLIER = 0.2f;

    /// <summary>The most the multiplier can scale the shake by, so a long combo never throws the figure off screen.</summary>
    public const float MAX_GROWTH = 3f;

    public float Duration { get; set; } = 0.18f;

    protected override FeedbackRun? Begin(FeedbackPlayer player)
    {
        if (Target is null || !Target.SceneObject.IsAlive || PlayerOptions.Get(player.World, PlayerOptions.REDUCED_MOTION_KEY))
        {
            return null;
        }

        var multiplier = ScoreManager.Instance?.Multiplier ?? 1;
        return new Run(Target, AmplitudeAt(multiplier), Duration, player.World.Random.Range(0f, 100f));
    }

    /// <summary>The shake's size at a multiplier: <see cref="Amplitude"/> at ×1, growing with each step up to <see cref="MAX_GROWTH"/> times it.</summary>
    public float AmplitudeAt(int multiplier) =>
        Amplitude * MathF.Min(1f + (GROWTH_PER_MULTIPLIER * Math.Max(0, multiplier - 1)), MAX_GROWTH);

    private sealed class Run(Transform target, float amplitude, float duration, float seed) : FeedbackRun
    {
        private readonly Vector3 rest = target.LocalPosition;
        private float elapsed;

        public override bool Advance(float deltaTime)
        {
            elapsed += deltaTime;
            if (elapsed >= duration || !target.SceneObject.IsAlive)
            {
                Finish();
                return false;
            }

            var fade = 1f - (elapsed / duration);
            var t = (elapsed * 60f) + seed;
            target.LocalPosition = rest + (new Vector3(MathF.Sin(t * 1.7f), MathF.Cos(t * 2.3f), 0f) * amplitude * fade);
            return true;
        }

        public override void Finish() => target.LocalPosition = rest;
    }
}
