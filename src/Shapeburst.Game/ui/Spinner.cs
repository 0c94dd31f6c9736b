using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Turns its object about z at a constant speed on real time (a loading ring).</summary>
public sealed class Spinner : Component
{
    internal float degreesPerSecond = -240f;

    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 0, degreesPerSecond * World.Time.UnscaledDeltaTime));
}
