/*
 * Compares bodies that the physics system moves by itself with bodies handed to Jitter2, and
 * checks when a body changes from one to the other. What decides is whether anything in the scene
 * could collide with the body's layer, so the tests steer it with floors, layer changes and the
 * layer collision matrix. BallisticBodyCount tells which way a body is being moved. New objects
 * join the most recently made PhysicsScene, so the order of construction matters.
 */
using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Physics;

/// <summary>Free bodies that nothing can touch move outside Jitter2, the same way, and go back in when something can.</summary>
public sealed class BallisticBodyTests
{
    private const int FLYING = 11;
    private const int FLOOR = 12;

    [Theory]
    [InlineData(true, 0f, 0.05f, false)]
    [InlineData(true, 0.8f, 2f, false)]
    [InlineData(false, 0.3f, 0f, false)]
    [InlineData(false, 0f, 0.05f, true)]
    public void ABallisticBodyFliesAsJitterWouldFlyIt(bool gravity, float drag, float angularDrag, bool kinematic)
    {
        // Objects go to the world made last.
        using var alone = new PhysicsScene();
        // Must run before the second scene is made, or both boxes would land in the same world.
        var ballistic = Launch(gravity, drag, angularDrag, kinematic);
        using var watched = new PhysicsScene();

        // A far floor on a layer that collides with the box's keeps the second box in Jitter2.
        PhysicsScene.StaticBox("far floor", new Vector3(0, -1000, 0), Vector3.One, FLOOR);
        var simulated = Launch(gravity, drag, angularDrag, kinematic);
        // Proves that the two boxes really take different paths; without it the loop could compare
        // a simulation with itself.
        Assert.Equal((1, 0), (alone.System.BallisticBodyCount, watched.System.BallisticBodyCount));

        for (var n = 0; n < 60; n++)
        {
            alone.Step();
            watched.Step();
            AssertNear(simulated.Position, ballistic.Position, 1e-3f);
            AssertNear(simulated.Velocity, ballistic.Velocity, 1e-3f);
            AssertNear(simulated.AngularVelocity, ballistic.AngularVelocity, 1e-3f);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // bound 1 - 1e-5 allows a difference of about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(simulated.Rotation, ballistic.Rotation)) > 1 - 1e-5f, $"step {n}: {ballistic.Rotation} vs {simulated.Rotation}");
            AssertNear(ballistic.Position, ballistic.Transform.Position, 1e-4f);
        }

        Assert.False(ballistic.IsCompound);
        Assert.True(ballistic.SceneObject.IsPhysicsDriven);
    }

    [Fact]
    public void AFloorThatAppearsUnderABallisticBoxCatchesItAndLetsGoWhenRemoved()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.FreeBox("box", new Vector3(0, 3, 0), FLYING);
        scene.Step(5);
        Assert.Equal(1, scene.System.BallisticBodyCount);

        // The floor appears while the box is already falling, so the box has to go back into
        // Jitter2 before it reaches it. It comes to rest at y = 1: half the floor's height plus
        // half the unit box.
        var floor = PhysicsScene.StaticBox("floor", Vector3.Zero, new Vector3(10, 1, 10), FLOOR);
        scene.Step(150);
        Assert.Equal(0, scene.System.BallisticBodyCount);
        Assert.Equal(1f, box.Position.Y, 1);

        floor.SceneObject.Remove();
        scene.Step(30);
        Assert.Equal(1, scene.System.BallisticBodyCount);
        Assert.True(box.Position.Y < 0f, $"still at {box.Position.Y}");
        // Moving in and out of Jitter2 must not lose the body or count it twice.
        Assert.Equal(1, scene.System.FreeBodyCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreeBodiesThatCollideWithEachOtherStayInJitterAndOnesThatDoNotLeaveIt(bool ignore)
    {
        // The low box is kinematic and hangs still while the high one falls from y = 3. When the
        // layer collides with itself, the high box must land on it near y = 1; when ignored, it
        // falls past.
        using var scene = new PhysicsScene();
        scene.System.IgnoreLayerCollision(FLYING, FLYING, ignore);
        var low = PhysicsScene.FreeBox("low", new Vector3(0, 0, 0), FLYING, gravity: false);
        low.IsKinematic = true;
        var high = PhysicsScene.FreeBox("high", new Vector3(0, 3, 0), FLYING);
        scene.Step(45);

        Assert.True((ignore ? 2 : 0) == scene.System.BallisticBodyCount, $"{scene.System.BallisticBodyCount} ballistic, high at {high.Position}");
        if (ignore)
        {
            Assert.True(high.Position.Y < -0.5f, $"high at {high.Position.Y}");
        }
        else
        {
            Assert.True(high.Position.Y > 0.5f, $"high fell through to {high.Position.Y}");
        }

        // A layer change counts at once: the high box leaves the pair.
        high.SceneObject.Layer = FLOOR;
        // The high box now sits on another layer, and this removes the remaining collision between
        // the two. Both must be ballistic after a single step, whichever case came before.
        scene.System.IgnoreLayerCollision(FLYING, FLOOR);
        scene.Step();
        Assert.Equal(2, scene.System.BallisticBodyCount);
        Assert.Equal(Vector3.Zero, low.Velocity);
    }

    [Fact]
    public void RaysAndOverlapsFindBallisticBoxesOnlyOnTheirLayers()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.FreeBox("box", new Vector3(0, 0, 5), FLYING, gravity: false);
        // An off-centre collider and a turned body make the queries depend on the full pose, not
        // just the body's position.
        box.GetComponent<BoxCollider>()!.Center = new Vector3(1, 0, 0);
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        scene.Step();
        Assert.Equal(1, scene.System.BallisticBodyCount);

        // Turned a quarter about y, the centre (1, 0, 0) lies at (0, 0, -1) from the body: the box spans z 3.5 to 4.5.
        Assert.True(scene.System.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, LayerMask.Of(FLYING), out var hit));
        Assert.Equal(3.5f, hit.Distance, 3);
        AssertNear(-Vector3.UnitZ, hit.Normal, 1e-4f);
        Assert.False(scene.System.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, LayerMask.Of(FLOOR), out _));
        // The sphere reaches z = 3.6, just past the near face at 3.5.
        Assert.Single(scene.System.OverlapSphere(new Vector3(0, 0, 3f), 0.6f, LayerMask.Of(FLYING)));
        // This sphere starts at z = 5.1, beyond the box's far face at 4.5. Were the collider's
        // centre ignored, the box would span 4.5 to 5.5 and be hit.
        Assert.Empty(scene.System.OverlapSphere(new Vector3(0, 0, 5.6f), 0.5f, LayerMask.Of(FLYING)));
        Assert.Empty(scene.System.OverlapSphere(new Vector3(0, 0, 3f), 0.6f, LayerMask.Of(FLOOR)));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 1)]
    public void AThrownBlockCaughtBackIsDrawnWhereItLandedInTheFiguresMesh(float speed, int loose)
    {
        using var scene = new PhysicsScene();
        new SceneObject("camera").AddComponent<Camera>();
        var (figure, blocks) = PhysicsScene.Figure(new Vector3(0, 0, 10), 8, PhysicsScene.Cube(2));
        var mesh = figure.SceneObject.AddComponent<BlockMesh>()!;
        foreach (var b in blocks)
        {
            b.SceneObject.AddComponent<CubeRenderer>();
        }

        scene.Step();
        var block = blocks[0].SceneObject;
        var body = block.AddComponent<RigidBody>()!;
        // Without gravity the given speed alone decides whether the block leaves its slot.
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0, 0);
        scene.Step(10);
        // While the block has its own body it is not part of the figure's mesh, so 7 of 8 cells
        // remain even at speed 0.
        Assert.Equal(7, mesh.Grid!.CellCount);

        // The body goes: the block stays a child of the figure where physics left it.
        body.Remove();
        scene.Step();
        // A block that never moved fits its cell again and the mesh is back to 8. The one thrown
        // at speed 3 has drifted off, so the mesh stays at 7 and the block is drawn as a loose
        // cube.
        Assert.Equal(8 - loose, mesh.Grid!.CellCount);
        Assert.Equal(loose, RenderSystem.Of(scene.Host.World).LastStats.LooseCubes);
    }

    /// <summary>
    /// Gives both worlds the same start. Velocity and spin are non-zero on every axis, so an error
    /// in any one component shows.
    /// </summary>
    private static RigidBody Launch(bool gravity, float drag, float angularDrag, bool kinematic)
    {
        var body = PhysicsScene.FreeBox("box", new Vector3(1, 2, 3), FLYING, gravity);
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.IsKinematic = kinematic;
        body.Velocity = new Vector3(2, 5, -1);
        body.AngularVelocity = new Vector3(3, -7, 11);
        return body;
    }

    /// <summary>
    /// The allowance grows with the size of the expected vector. For a velocity of (2, 5, -1),
    /// length 5.48, a tolerance of 1e-3 becomes about 0.0015.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance + (1e-4f * expected.Length()), $"expected {expected}, got {actual}");
}
