using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>
/// Added to a blasted block: moves it to the "Destroyed" layer, gives it a body of its own, throws it away
/// from the figure's centre with a spin, then shrinks it to nothing and removes it.
/// </summary>
public sealed class Destroyed : Component
{
    private RigidBody? body;
    private bool hasExploded;

    /// <summary>The block's own body.</summary>
    public RigidBody? Body => body;

    /// <summary>Launches the block away from <paramref name="explosionCenter"/>, faster the farther it is.</summary>
    public void Explode(Vector3 explosionCenter)
    {
        if (body is null)
        {
            return;
        }

        var direction = body.Position - explosionCenter;
        var n = World.Random.Range(1, 7);
        body.AddImpulse(direction * n);
        var m = World.Random.Range(5, 30);
        body.AngularVelocity = World.Random.InsideUnitSphere() * m;
        hasExploded = true;
    }

    protected override void OnEnable()
    {
        SceneObject.Layer = Layers.NameToLayer(GameLayers.DESTROYED_NAME) is var layer and >= 0 ? layer : SceneObject.Layer;
        body = SceneObject.AddComponent<RigidBody>();
    }

    protected override void OnUpdate()
    {
        if (!hasExploded)
        {
            return;
        }

        var scale = Transform.LocalScale - (Vector3.One * World.Time.DeltaTime);
        Transform.LocalScale = scale;
        if (scale.X <= 0f)
        {
            SceneObject.Remove();
        }
    }
}
