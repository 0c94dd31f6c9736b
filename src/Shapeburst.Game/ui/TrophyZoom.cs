using System.Numerics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.UI;

/// <summary>
/// Brings the trophy's camera in from further back to where the framing placed it, settling smoothly
/// under a controller instead of easing on a fixed curve. Should the framing place the camera again (the
/// window changed shape), that becomes the new resting place at once.
/// </summary>
[ExecuteAfter(typeof(TrophyTurntable))]
public sealed class TrophyZoom : Component
{
    internal float startFactor = 1.6f;
    internal PIDSerializedParameters gains = new() { kP = 4f, kI = 0.4f, kD = 0f };

    private readonly PIDController controller = new();
    private Vector3 target;
    private Vector3 written;
    private float distance;
    private float targetDistance;

    /// <summary>True until the camera has come to rest.</summary>
    public bool IsSettling { get; private set; }

    protected override void OnStart()
    {
        target = Transform.Position;
        targetDistance = target.Length();
        if (targetDistance <= 0f)
        {
            return;
        }

        controller.Initialize(gains);
        distance = targetDistance * startFactor;
        IsSettling = true;
        Write();
    }

    protected override void OnUpdate()
    {
        if (!IsSettling)
        {
            return;
        }

        if (Transform.Position != written)
        {
            IsSettling = false;
            return;
        }

        var dt = World.Time.UnscaledDeltaTime;
        distance += controller.Update(targetDistance, distance, dt) * dt;
        if (MathF.Abs(distance - targetDistance) < targetDistance * 0.001f)
        {
            distance = targetDistance;
            IsSettling = false;
        }

        Write();
    }

    private void Write()
    {
        Transform.Position = target * (distance / targetDistance);
        written = Transform.Position;
    }
}
