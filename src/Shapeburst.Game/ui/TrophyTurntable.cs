using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>Frames the trophy's figure once it is built and holds its body still: the pedestal under it does the turning.</summary>
[ExecuteAfter(typeof(TrophyDisplayer))]
public sealed class TrophyTurntable : Component
{
    internal CameraFraming? framing;

    protected override void OnStart()
    {
        framing?.Frame();
        if (ShapeManager.Instance?.InstantiatedShape?.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
