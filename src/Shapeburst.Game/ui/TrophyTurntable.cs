using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>Frames the trophy's figure once it is built and keeps it turning slowly about the vertical axis.</summary>
[ExecuteAfter(typeof(TrophyDisplayer))]
public sealed class TrophyTurntable : Component
{
    internal float degreesPerSecond = 24f;
    internal CameraFraming? framing;

    protected override void OnStart()
    {
        framing?.Frame();
        if (ShapeManager.Instance?.InstantiatedShape?.GetComponent<RigidBody>() is { } body)
        {
            // The figure's body would slow a spin down; the trophy turns at an even pace.
            body.AngularDrag = 0f;
            body.AngularVelocity = new Vector3(0f, degreesPerSecond * MathF.PI / 180f, 0f);
        }
    }
}
