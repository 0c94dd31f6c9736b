using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>Shrinks a blasted block by one unit of scale per second and removes it at zero, as the game does.</summary>
internal sealed class BenchShrinker : Component
{
    protected internal override void OnUpdate()
    {
        var s = Transform.LocalScale - (Vector3.One * World.Time.DeltaTime);
        if (s.X <= 0f)
        {
            SceneObject.Remove();
            return;
        }

        Transform.LocalScale = s;
    }
}
