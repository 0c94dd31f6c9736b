using System.Numerics;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>A short shake of a transform (the camera) that grows with the combo multiplier, so a big combo feels big.</summary>
public sealed class CameraShakeFeedback : FeedbackEffect
{
    public Transform? Target { get; set; }

    /// <summary>Shake size in world units at multiplier 1.</summary>
    public float Amplitude { get; set; } = 0.05f;

    public float Duration { get; set; } = 0.18f;

    protected override FeedbackRun? Begin(FeedbackPlayer player)
    {
        if (Target is null || !Target.SceneObject.IsAlive)
        {
            return null;
        }

        var multiplier = ScoreManager.Instance?.Multiplier ?? 1;
        return new Run(Target, Amplitude * (0.6f + (0.4f * multiplier)), Duration, player.World.Random.Range(0f, 100f));
    }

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
