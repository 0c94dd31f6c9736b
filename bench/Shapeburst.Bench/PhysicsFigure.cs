using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Bench;

/// <summary>
/// A box of unit blocks on one spinning compound body in a headless world with the game's layers and
/// collision matrix (flying blocks pass through each other and the figure), and rays at it.
/// </summary>
internal sealed class PhysicsFigure : IDisposable
{
    public const int BLOCKS = GameLayers.BLOCKS;
    public const float STEP_SECONDS = 0.02f;

    public PhysicsFigure(int nx, int ny, int nz)
    {
        Host = new HeadlessHost(new HostOptions { LogToConsole = false, CaptureLog = false, Seed = 1 }) { FrameDelta = STEP_SECONDS };
        GameLayers.Configure(Host.World);
        Physics = Host.World.System<PhysicsSystem>();
        Size = Math.Max(nx, Math.Max(ny, nz));
        var root = new SceneObject("figure");
        root.Transform.Position = new Vector3(0, 0, 50);
        Body = root.AddComponent<RigidBody>()!;
        Body.FreezePosition = true;
        var offset = new Vector3(nx - 1, ny - 1, nz - 1) / 2f;
        for (var x = 0; x < nx; x++)
        {
            for (var y = 0; y < ny; y++)
            {
                for (var z = 0; z < nz; z++)
                {
                    AddBlock(new Vector3(x, y, z) - offset);
                }
            }
        }

        Count = nx * ny * nz;
    }

    public HeadlessHost Host { get; }

    public PhysicsSystem Physics { get; }

    public RigidBody Body { get; }

    /// <summary>Blocks built (the figure's nominal size).</summary>
    public int Count { get; }

    /// <summary>The longest side in blocks.</summary>
    public int Size { get; }

    /// <summary>A block at <paramref name="localPosition"/> in the figure's frame, with its collider.</summary>
    public void AddBlock(Vector3 localPosition)
    {
        var block = new SceneObject("block", Body.Transform) { Layer = BLOCKS };
        block.Transform.LocalPosition = localPosition;
        block.AddComponent<BoxCollider>();
    }

    /// <summary>A ray from a random point around the figure at a random point near its centre.</summary>
    public Ray RandomRay(Random random)
    {
        var centre = Body.Position;
        var from = centre + (Vector3.Normalize(RandomInSphere(random) + new Vector3(0, 0, -0.01f)) * Size * 2f);
        var aim = centre + (RandomInSphere(random) * Size * 0.3f);
        return new Ray(from, aim - from);
    }

    public static Vector3 RandomInSphere(Random random)
    {
        while (true)
        {
            var v = new Vector3((random.NextSingle() * 2) - 1, (random.NextSingle() * 2) - 1, (random.NextSingle() * 2) - 1);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    public void Dispose() => Host.Dispose();
}
