using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// Makes a transform's local scale briefly grow and return: it rises along half a sine wave to
/// 1 + <see cref="Amount"/> times its resting scale and is back exactly at rest after
/// <see cref="Duration"/> real seconds.
/// </summary>
public sealed class ScalePunchFeedback : FeedbackEffect
{
    /// <summary>The transform to punch; null punches the player's own (the choice that survives copying).</summary>
    public Transform? Target { get; set; }

    /// <summary>Growth at the peak as a fraction of the resting scale.</summary>
    public float Amount { get; set; } = 0.2f;

    /// <summary>Real seconds from rest to rest.</summary>
    public float Duration { get; set; } = 0.15f;

    protected internal override FeedbackRun? Begin(FeedbackPlayer player)
    {
        var target = Target ?? player.Transform;
        if (!float.IsFinite(Duration) || Duration <= 0f || !float.IsFinite(Amount) || !target.SceneObject.IsAlive)
        {
            return null;
        }

        return new Run(target, Amount, Duration);
    }

    private sealed class Run(Transform target, float amount, float duration) : FeedbackRun
    {
        private readonly Vector3 rest = target.LocalScale;
        private float elapsed;

        public override bool Advance(float deltaTime)
        {
            elapsed += deltaTime;
            if (elapsed >= duration || !target.SceneObject.IsAlive)
            {
                Finish();
                return false;
            }

            target.LocalScale = rest * (1f + (amount * MathF.Sin(MathF.PI * elapsed / duration)));
            return true;
        }

        public override void Finish() => target.LocalScale = rest;
    }
}
