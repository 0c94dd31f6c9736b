using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>Drives a figure's spin each fixed step, as the player's swipe does.</summary>
internal sealed class BenchSpinner : Component
{
    public RigidBody? Body { get; set; }

    public Vector3 Spin { get; set; } = new(0, 5, 0);

    protected internal override void OnPhysicsStep()
    {
        if (Body is not null)
        {
            Body.AngularVelocity = Spin;
        }
    }
}
