using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Physics;

/// <summary>Both queries against a brute-force scan of every collider, over a spinning compound that keeps changing.</summary>
public sealed class CompoundQueryTests
{
    private const int FIGURE = 8;
    private const int OTHER = 9;
    private const int ROUNDS = 14;
    private const int QUERIES = 40;

    /// <summary>
    /// A lattice of unit blocks plus boxes of other sizes, offsets and turns (some under a turned, scaled
    /// group), on a spinning body. Each round blocks leave (disabled, removed, or blasted off with a body of
    /// their own), change layer or join, a few or a hundred at a time, and the queries are asked at once and
    /// again after a step.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(101)]
    public void QueriesOverAChangingCompoundMatchABruteForceScan(int seed)
    {
        using var scene = new PhysicsScene();
        var random = new Random(seed);
        var centre = new Vector3(1, -2, 3);
        var (body, lattice) = PhysicsScene.Figure(centre, FIGURE, PhysicsScene.Cube(8));
        var axis = Vector3.Normalize(new Vector3(0.3f, 1, 0.2f));
        body.Rotation = Quaternion.CreateFromAxisAngle(axis, 0.4f);
        body.AngularVelocity = axis * 2f;
        var group = new SceneObject("group", body.Transform);
        group.Transform.LocalPosition = new Vector3(0.5f, 1, -0.5f);
        group.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), 0.6f);
        group.Transform.LocalScale = new Vector3(0.5f);
        var colliders = new List<BoxCollider>(lattice);
        for (var i = 0; i < 40; i++)
        {
            colliders.Add(OddBox(random, i % 2 == 0 ? body.Transform : group.Transform));
        }

        scene.Step();
        for (var round = 0; round < ROUNDS; round++)
        {
            Change(scene, random, colliders, body, round);
            AssertQueriesMatch(scene, random, colliders, centre);
            scene.Step();
            AssertQueriesMatch(scene, random, colliders, centre);
        }
    }

    private static void Change(PhysicsScene scene, Random random, List<BoxCollider> colliders, RigidBody body, int round)
    {
        for (var i = 0; i < 25 && colliders.Count > 0; i++)
        {
            var c = colliders[random.Next(colliders.Count)];
            switch (random.Next(4))
            {
                case 0:
                    c.Enabled = false;
                    colliders.Remove(c);
                    break;
                case 1:
                    c.SceneObject.Remove();
                    colliders.Remove(c);
                    break;
                case 2 when ReferenceEquals(c.AttachedRigidBody, body):
                    // Blasted: it leaves the compound as a free body, and the queries still find it there.
                    c.SceneObject.AddComponent<RigidBody>()!.UseGravity = false;
                    break;
                default:
                    c.SceneObject.Layer = c.SceneObject.Layer == FIGURE ? OTHER : FIGURE;
                    break;
            }
        }

        // Joining in twos and threes stays beside the tree; a hundred at once builds it again.
        var joining = round % 4 == 3 ? 100 : random.Next(4);
        for (var i = 0; i < joining; i++)
        {
            colliders.Add(OddBox(random, body.Transform));
        }

        scene.System.OverlapSphere(body.Position, 0.1f, -1);
    }

    private static void AssertQueriesMatch(PhysicsScene scene, Random random, List<BoxCollider> colliders, Vector3 centre)
    {
        for (var q = 0; q < QUERIES; q++)
        {
            var mask = random.Next(3) switch { 0 => -1, 1 => 1 << FIGURE, _ => 1 << OTHER };
            var candidates = colliders.Where(c => ((mask >> c.Layer) & 1) != 0).ToList();

            var from = centre + (PointIn(random) * (q % 4 == 0 ? 3f : 12f));
            var ray = new Ray(from, centre + (PointIn(random) * 4f) - from);
            var nearest = candidates.Select(c => QueryOracle.Enters(c, ray)).Where(d => d is not null).Min();
            var found = scene.System.Raycast(ray, 100f, mask, out var hit);
            Assert.Equal(nearest is not null, found);
            if (nearest is { } d)
            {
                AssertClose(d, hit.Distance);
                Assert.Contains(hit.Collider, candidates);
                AssertClose(d, QueryOracle.Enters(hit.Collider, ray) ?? float.NaN);
            }

            var sphere = centre + (PointIn(random) * 5f);
            var radius = random.NextSingle() * 3f;
            var expected = candidates.Where(c => QueryOracle.Touches(c, sphere, radius)).ToList();
            Assert.Equal(expected, scene.System.OverlapSphere(sphere, radius, mask));
        }
    }

    private static void AssertClose(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>A box of its own size, offset and turn at a random place of the figure.</summary>
    private static BoxCollider OddBox(Random random, Transform parent)
    {
        var o = new SceneObject("odd", parent) { Layer = random.Next(3) == 0 ? OTHER : FIGURE };
        o.Transform.LocalPosition = PointIn(random) * 5f;
        if (random.Next(2) == 0)
        {
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(PointIn(random) + new Vector3(0.01f)), random.NextSingle() * 3f);
        }

        var c = o.AddComponent<BoxCollider>()!;
        c.Size = new Vector3(0.2f + (random.NextSingle() * 2.5f), 0.2f + (random.NextSingle() * 2.5f), 0.2f + random.NextSingle());
        c.Center = PointIn(random);
        return c;
    }

    private static Vector3 PointIn(Random random) =>
        new((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
}
