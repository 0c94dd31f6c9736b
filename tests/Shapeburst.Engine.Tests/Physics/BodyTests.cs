/*
 * Checks rigid bodies of two kinds, compound ones and free boxes, against closed formulas for
 * impulse, drag, spin and fall. Each test builds its own PhysicsScene, sets up bodies on numbered
 * layers, advances fixed steps and compares position, rotation or velocity. Others cover a block
 * leaving its figure for a body of its own, the layer collision matrix, and whether equal scenes
 * give bit-equal results.
 */
using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Physics;

public sealed class BodyTests
{
    private const float DT = PhysicsScene.DT;
    /// <summary>
    /// Layer numbers, not masks: queries shift them, as in 1 &lt;&lt; BLOCKS.
    /// </summary>
    private const int BLOCKS = 8;
    private const int DESTROYED = 11;
    private const int FLOOR = 12;

    [Fact]
    public void NewBodiesHaveTheDefaultSettings()
    {
        using var scene = new PhysicsScene();
        var body = new SceneObject("b").AddComponent<RigidBody>()!;
        Assert.Equal((1f, 0f, 0.05f, true, false, false), (body.Mass, body.Drag, body.AngularDrag, body.UseGravity, body.IsKinematic, body.FreezePosition));
    }

    [Theory]
    [InlineData(true, 1f, 3f, -2f, 0.5f)]
    [InlineData(false, 1f, 3f, -2f, 0.5f)]
    [InlineData(true, 2f, 4f, 0f, 0f)]
    [InlineData(false, 4f, 0f, 8f, 0f)]
    public void AnImpulseChangesTheVelocityByImpulseOverMass(bool free, float mass, float x, float y, float z)
    {
        using var scene = new PhysicsScene();
        // A body on an object without a collider is a compound one, so both kinds go through the
        // same impulse rule.
        var body = free ? PhysicsScene.FreeBox("box", Vector3.Zero, 0, gravity: false) : new SceneObject("empty").AddComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Mass = mass;
        Assert.Equal(free, !body.IsCompound);

        body.AddImpulse(new Vector3(x, y, z));

        // The change is there before any step. An impulse of 4 on mass 2 gives a speed of 2, and
        // with the default drag of 0 it stays so, which makes the distance after ten steps v * 10
        // * DT.
        AssertNear(new Vector3(x, y, z) / mass, body.Velocity, 1e-5f);
        scene.Step(10);
        AssertNear(new Vector3(x, y, z) / mass, body.Velocity, 1e-4f);
        AssertNear(new Vector3(x, y, z) / mass * 10 * DT, body.Position, 1e-3f);
    }

    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(false, 2f)]
    [InlineData(true, 0.05f)]
    [InlineData(true, 2f)]
    public void AngularDragSlowsAReleasedSpinByTheRule(bool free, float drag)
    {
        using var scene = new PhysicsScene();
        var body = free ? PhysicsScene.FreeBox("box", Vector3.Zero, 0, gravity: false) : PhysicsScene.Figure(Vector3.Zero, BLOCKS, PhysicsScene.Cube(2)).Body;
        body.AngularDrag = drag;
        var spin = new Vector3(0, 5, 0);
        body.AngularVelocity = spin;

        for (var n = 1; n <= 50; n++)
        {
            scene.Step();
            // Each step divides the spin by 1 + DT * drag, so after n steps it has been divided by
            // that factor n times. Dividing keeps the spin's direction and can never reverse it,
            // however large the drag.
            AssertNear(spin / MathF.Pow(1 + (DT * drag), n), body.AngularVelocity, 1e-3f);
        }
    }

    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0f, -3f, 0f)]
    [InlineData(1f, 2f, -2f)]
    public void AFrozenFigureSpunAtOmegaTurnsOmegaDtPerStepAndStaysPut(float x, float y, float z)
    {
        using var scene = new PhysicsScene();
        var (body, _) = PhysicsScene.Figure(new Vector3(1, 2, 3), BLOCKS, PhysicsScene.Cube(3));
        var omega = new Vector3(x, y, z);
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        body.Rotation = start;
        body.AngularVelocity = omega;

        for (var n = 1; n <= 40; n++)
        {
            scene.Step();
            // The product applies start first and then the turn, so the spin is about a world axis
            // and not the tilted body's own. The angle grows by the same amount each step, which
            // holds only while the spin loses no speed.
            var expected = Quaternion.CreateFromAxisAngle(Vector3.Normalize(omega), omega.Length() * DT * n) * start;
            Assert.True(MathF.Abs(Quaternion.Dot(expected, body.Transform.Rotation)) > 1 - 1e-5f, $"step {n}: {body.Transform.Rotation} vs {expected}");
        }

        AssertNear(new Vector3(1, 2, 3), body.Position, 1e-5f);
        // With an expected length of zero and a tolerance of zero, the velocity must be exactly
        // zero.
        AssertNear(Vector3.Zero, body.Velocity, 0f);
    }

    [Fact]
    public void AChildGivenItsOwnBodyLeavesTheFigureAndFalls()
    {
        using var scene = new PhysicsScene();
        var (figure, blocks) = PhysicsScene.Figure(new Vector3(0, 10, 0), BLOCKS, PhysicsScene.Cube(3));
        figure.AngularVelocity = new Vector3(0, 4, 0);
        scene.Step(5);
        var block = blocks[0].SceneObject;
        // Taken after five steps of spin, since the block is no longer where the figure was built.
        var startWorld = block.Transform.Position;
        var nearBlock = blocks[0].Transform.Position;

        // The layer is set before the body is added, so the new body starts out on the layer it
        // will be searched for.
        block.Layer = DESTROYED;
        var body = block.AddComponent<RigidBody>()!;

        Assert.True(block.IsPhysicsDriven);
        Assert.False(body.IsCompound);
        Assert.Same(body, blocks[0].AttachedRigidBody);
        // These queries run without a step in between: the block must leave the figure's layer and
        // be found on its own at once, while the other blocks stay.
        Assert.DoesNotContain(blocks[0], scene.System.OverlapSphere(nearBlock, 0.1f, 1 << BLOCKS));
        Assert.Equal([blocks[0]], scene.System.OverlapSphere(nearBlock, 0.1f, 1 << DESTROYED));
        Assert.Equal(blocks.Count - 1, scene.System.OverlapSphere(figure.Position, 5f, 1 << BLOCKS).Count);

        scene.Step(50);
        var fallen = block.Transform.Position;
        Assert.Same(figure.Transform, block.Transform.Parent);
        // The block is still a child of the turning figure, yet its x and z hold: it neither
        // follows its parent nor takes over the speed it had from the spin.
        Assert.Equal(startWorld.X, fallen.X, 3);
        Assert.Equal(startWorld.Z, fallen.Z, 3);
        // Fifty steps count as one second, a fall of about 4.9. The comparison is to whole units
        // because stepping differs slightly from the exact formula.
        Assert.Equal(startWorld.Y - (0.5f * 9.81f * 1f * 1f), fallen.Y, 0);
        Assert.Equal([blocks[0]], scene.System.OverlapSphere(fallen, 0.1f, 1 << DESTROYED));

        block.Remove();
        scene.Step();
        Assert.Equal(0, scene.System.FreeBodyCount);
        Assert.False(block.IsPhysicsDriven);
        // The mask -1 has every bit set, so no layer may still hold the removed block.
        Assert.Empty(scene.System.OverlapSphere(fallen, 0.1f, -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoxFallsOntoAStaticColliderOrThroughItWhenTheMatrixSaysSo(bool ignore)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("floor", Vector3.Zero, new Vector3(10, 1, 10), FLOOR);
        var box = PhysicsScene.FreeBox("box", new Vector3(0, 3, 0), DESTROYED);
        scene.System.IgnoreLayerCollision(DESTROYED, FLOOR, ignore);
        // Set as (DESTROYED, FLOOR) and read the other way round: the matrix must be symmetric.
        Assert.Equal(ignore, scene.System.GetIgnoreLayerCollision(FLOOR, DESTROYED));

        scene.Step(150);

        if (ignore)
        {
            Assert.True(box.Position.Y < -10f, $"fell to {box.Position.Y}");
        }
        else
        {
            // The floor's top is at 0.5 and the unit box's centre is 0.5 above it.
            Assert.Equal(1f, box.Position.Y, 1);
            Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
            Assert.Equal(box.Position, box.Transform.Position);
        }
    }

    [Fact]
    public void TheSameSceneGivesTheSameBodyPositionsInFreshWorlds()
    {
        // Each run disposes its scene before the next begins, so nothing carries over. The hashes
        // can be compared only within one process, because HashCode uses a random seed per
        // process; they cannot be stored as constants.
        var first = RunPile();
        var second = RunPile();
        Assert.Equal(first, second);
    }

    /// <summary>Fifty boxes dropped in a staggered pile onto a floor, 500 fixed steps, a hash of their positions' bits.</summary>
    private static long RunPile()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("floor", Vector3.Zero, new Vector3(200, 1, 200), FLOOR);
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 50; i++)
        {
            // Five columns 1.2 apart, rows 1.3 higher each, odd rows shifted by 0.3 so that boxes
            // land off-centre and tumble. Both i / 5 are integer divisions: box 7 is in column 2,
            // row 1, at (0.3, 3.3, 0.4).
            var p = new Vector3(((i % 5) * 1.2f) - 2.4f + (0.3f * (i / 5 % 2)), 2f + (i / 5 * 1.3f), ((i * 3) % 4) * 0.4f);
            var b = PhysicsScene.FreeBox($"box {i}", p, DESTROYED);
            b.AngularVelocity = new Vector3(i % 3, 1, i % 2);
            boxes.Add(b);
        }

        scene.Step(500);
        var hash = new HashCode();
        foreach (var b in boxes)
        {
            var p = b.Position;
            // Hashing the raw bits makes a difference in the last digit count, which a tolerance
            // would hide.
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            hash.Add(BitConverter.SingleToInt32Bits(p.Z));
            // Guards against two runs agreeing merely because the boxes fell past the floor and
            // hardly touched.
            Assert.True(p.Y > 0f, $"{b.Name} went through the floor");
        }

        return hash.ToHashCode();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance + (1e-4f * expected.Length()), $"expected {expected}, got {actual}");
}
