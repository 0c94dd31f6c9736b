using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Physics;

/// <summary>A headless host stepping exactly one fixed step per frame, and builders for boxes and figures.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float DT = 0.02f;

    public PhysicsScene()
    {
        Host = TestHosts.Create();
        Host.FrameDelta = DT;
        System = PhysicsSystem.Of(Host.World);
    }

    public HeadlessHost Host { get; }

    public PhysicsSystem System { get; }

    public void Step(int fixedSteps = 1) => Host.Step(fixedSteps);

    /// <summary>A static box collider (no body above it).</summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>()!;
        c.Size = size;
        return c;
    }

    /// <summary>A free body: a unit box with a body of its own.</summary>
    public static RigidBody FreeBox(string name, Vector3 position, int layer, bool gravity = true)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<RigidBody>()!;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>A figure: a body with position frozen and no drag, with unit blocks at the given local cells.</summary>
    public static (RigidBody Body, List<BoxCollider> Blocks) Figure(Vector3 position, int layer, IEnumerable<Vector3> cells)
    {
        var root = new SceneObject("figure");
        root.Transform.Position = position;
        var body = root.AddComponent<RigidBody>()!;
        body.FreezePosition = true;
        body.AngularDrag = 0f;
        var blocks = new List<BoxCollider>();
        foreach (var cell in cells)
        {
            var block = new SceneObject($"block {cell.X},{cell.Y},{cell.Z}", root.Transform) { Layer = layer, Tag = "Destroyable" };
            block.Transform.LocalPosition = cell;
            blocks.Add(block.AddComponent<BoxCollider>()!);
        }

        return (body, blocks);
    }

    /// <summary>The cells of an n×n×n cube of unit blocks centred on the origin.</summary>
    public static IEnumerable<Vector3> Cube(int n)
    {
        var half = (n - 1) / 2f;
        for (var x = 0; x < n; x++)
        {
            for (var y = 0; y < n; y++)
            {
                for (var z = 0; z < n; z++)
                {
                    yield return new Vector3(x - half, y - half, z - half);
                }
            }
        }
    }

    public void Dispose() => Host.Dispose();
}
