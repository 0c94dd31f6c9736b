/*
 * Checks raycasts and sphere overlaps over figures with many blocks, static boxes and free bodies.
 * Small scenes have distances worked out by hand; large or turned ones are compared with
 * QueryOracle, which tests one box at a time from its own world pose. The valid-query tests build
 * a scene, step it so that the bodies settle into their poses, and only then ask. The last test
 * feeds NaN, a negative radius and an out-of-range layer and expects empty answers or a log entry.
 */
using System.Numerics;
using Shapeburst.Engine.Physics;

namespace Shapeburst.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a query takes 1 &lt;&lt; layer, several of them joined with |, or
    /// -1 for all layers.
    /// </summary>
    private const int FIGURE = 8;
    private const int WALL = 9;
    private const int FLYING = 10;

    /// <summary>Along +z from the origin: a figure block at z 5, a static wall at z 10, a free box at z 15.</summary>
    [Theory]
    [InlineData(-1, 100f, "block 0,0,0", 4.5f)]
    [InlineData(1 << WALL, 100f, "wall", 9.5f)]
    [InlineData(1 << FLYING, 100f, "free", 14.5f)]
    [InlineData((1 << WALL) | (1 << FLYING), 100f, "wall", 9.5f)]
    [InlineData(-1, 4f, null, 0f)]
    [InlineData(1 << 3, 100f, null, 0f)]
    public void RayHitsTheNearestColliderOnAnAllowedLayer(int mask, float maxDistance, string? expected, float distance)
    {
        using var scene = new PhysicsScene();
        // Near faces lie half a unit before the centres: 5 - 0.5 = 4.5, 10 - 0.5 = 9.5 and 15 -
        // 0.5 = 14.5. A maximum distance of 4 therefore stops short of the first block, and 1 << 3
        // names a layer that none of the three objects uses.
        PhysicsScene.Figure(new Vector3(0, 0, 5), FIGURE, [Vector3.Zero]);
        PhysicsScene.StaticBox("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1), WALL);
        PhysicsScene.FreeBox("free", new Vector3(0, 0, 15), FLYING, gravity: false);
        scene.Step();

        var found = scene.System.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, mask, out var hit);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 3);
            AssertNear(new Vector3(0, 0, distance), hit.Point);
            // The ray travels along +z, so the face it meets points back along -z.
            AssertNear(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void RayFollowsASpinningFigureAndALayerChangedAtQueryTime()
    {
        using var scene = new PhysicsScene();
        var (body, blocks) = PhysicsScene.Figure(new Vector3(0, 0, 5), FIGURE, [Vector3.Zero, Vector3.UnitX]);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // A quarter turn about +y in 25 steps brings local +x to world −z, in front of the centre block.
        body.AngularVelocity = new Vector3(0, MathF.PI / 2f / (25 * PhysicsScene.DT), 0);
        scene.Step(25);

        Assert.True(scene.System.Raycast(ray, 100f, -1, out var hit));
        Assert.Same(blocks[1], hit.Collider);
        // The turned block is centred at z 5 - 1 = 4, so its near face is at 3.5.
        Assert.Equal(3.5f, hit.Distance, 3);

        // No step runs between this change and the next ray, so the query has to see the new layer
        // at once. The ray then passes through the front block and reaches the centre one.
        blocks[1].SceneObject.Layer = WALL;
        Assert.True(scene.System.Raycast(ray, 100f, 1 << FIGURE, out hit));
        Assert.Same(blocks[0], hit.Collider);
    }

    /// <summary>Rays from all sides at a turned 6×6×6 figure with holes: the hit is the nearest block any ray enters.</summary>
    [Fact]
    public void RayIntoALargeFigureHitsTheNearestBlock()
    {
        using var scene = new PhysicsScene();
        var centre = new Vector3(1, 2, 3);
        // Dropping indices 3, 10, 17 and so on takes 31 of the 216 cells, leaving holes through
        // which a ray can reach inner blocks.
        var cells = PhysicsScene.Cube(6).Where((_, i) => i % 7 != 3).ToArray();
        var (body, blocks) = PhysicsScene.Figure(centre, FIGURE, cells);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 0.5f)), 0.7f);
        scene.Step();
        var random = new Random(11);
        for (var i = 0; i < 200; i++)
        {
            // Starts 12 units out, while a corner of the cube is only about 5.2 from its centre.
            // That keeps each origin outside the blocks, which matters because the oracle gives
            // null for a ray that starts inside a box.
            var from = centre + (Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * 12f);
            var aim = centre + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 6f;
            // The unit direction makes the oracle's result, a multiple of the direction, a world
            // distance that can be compared with hit.Distance.
            var ray = new Ray(from, Vector3.Normalize(aim - from));
            // Min over nullable floats gives null when no block is entered, so a ray that misses
            // is checked too.
            var nearest = blocks.Select(b => QueryOracle.Enters(b, ray)).Where(d => d is not null).Min();

            var found = scene.System.Raycast(ray, 100f, -1, out var hit);

            Assert.Equal(nearest is not null, found);
            if (nearest is { } d)
            {
                Assert.Equal(d, hit.Distance, 3);
            }
        }
    }

    /// <summary>A 5×5×5 figure turned (or spinning) about a tilted axis, a static box and a free box near the sphere.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(45f, 0f)]
    [InlineData(0f, 3f)]
    public void SphereOverlapReturnsExactlyTheIntersectingBoxesInCreationOrder(float turnDegrees, float spin)
    {
        using var scene = new PhysicsScene();
        var centre = new Vector3(1, 2, 3);
        var (body, blocks) = PhysicsScene.Figure(centre, FIGURE, PhysicsScene.Cube(5));
        var axis = Vector3.Normalize(new Vector3(1, 2, 0.5f));
        body.Rotation = Quaternion.CreateFromAxisAngle(axis, turnDegrees * MathF.PI / 180f);
        body.AngularVelocity = axis * spin;
        var wall = PhysicsScene.StaticBox("wall", centre + new Vector3(4.2f, 1.2f, 0), new Vector3(1, 1, 1), WALL);
        // Gravity is off so that the box stays near the sphere during the ten steps.
        var free = PhysicsScene.FreeBox("free", centre + new Vector3(1.5f, 4.3f, 0.5f), FLYING, gravity: false);
        // With a spin of 3 radians per second, ten steps of 0.02 s turn the figure by about 0.6
        // radians, so the last case queries a pose reached by motion.
        scene.Step(10);

        // Listed in creation order: blocks, wall, free box. The filter below keeps that order and
        // the list comparison is by position, so a correct set in another order fails.
        var all = new List<BoxCollider>(blocks) { wall, free.GetComponent<BoxCollider>()! };
        foreach (var (sphere, radius) in new[] { (centre + new Vector3(2.6f, 2.1f, 0.3f), 1.7f), (centre, 1.2f), (centre + new Vector3(3, 3, 3), 2.5f) })
        {
            var expected = all.Where(c => QueryOracle.Touches(c, sphere, radius)).ToList();
            var got = scene.System.OverlapSphere(sphere, radius, -1);

            // Guards against a sphere that touches nothing, where two empty lists would agree and
            // prove nothing.
            Assert.NotEmpty(expected);
            Assert.Equal(expected, got);
        }

        // This sphere also reaches the wall, whose closest point is about 1.17 away against a
        // radius of 1.7, so the mask has something to leave out.
        var onlyFigure = scene.System.OverlapSphere(centre + new Vector3(2.6f, 2.1f, 0.3f), 1.7f, 1 << FIGURE);
        Assert.All(onlyFigure, c => Assert.Equal(FIGURE, c.Layer));
    }

    [Fact]
    public void BadQueriesLogAndFindNothing()
    {
        using var scene = new PhysicsScene();
        Assert.Empty(scene.System.OverlapSphere(new Vector3(float.NaN), 1f, -1));
        Assert.Empty(scene.System.OverlapSphere(Vector3.Zero, -1f, -1));
        Assert.False(scene.System.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), float.NaN, -1, out _));
        scene.System.IgnoreLayerCollision(40, 1);
        Assert.Contains(scene.Host.Log.Entries, e => e.Message.Contains("IgnoreLayerCollision(40, 1)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares by straight-line distance, not per component; a NaN in either point fails, since
    /// the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
