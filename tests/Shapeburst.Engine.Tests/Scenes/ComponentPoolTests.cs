/*
 * Checks the pool that hands removed components back to AddComponent. A component whose type says
 * it is reusable enters the pool when the step after its removal completes, and the next request
 * for that type in the same world gets the same instance. The tests look at this from three sides:
 * fields compared with a new instance by reflection, physics compared step by step with a fresh
 * body, and lifecycle steps recorded in a journal.
 */
using System.Numerics;
using System.Reflection;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Tests.Physics;

namespace Shapeburst.Engine.Tests.Scenes;

/// <summary>Removed components of reusable types come back, as new, from the next AddComponent of their type.</summary>
public sealed class ComponentPoolTests
{
    [Fact]
    public void AReusedBodyIsTheRemovedOneWithEveryFieldAsNew()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("floor", new Vector3(0, -1, 0), new Vector3(10, 1, 10), 12);
        var used = PhysicsScene.FreeBox("box", new Vector3(0, 2, 0), 11);
        used.Mass = 3f;
        used.Drag = 0.5f;
        used.IsKinematic = true;
        used.IsKinematic = false;
        used.AddImpulse(new Vector3(1, 2, 3));
        used.AngularVelocity = new Vector3(0, 4, 0);
        scene.Step(10);
        // Ensures the simulation really made a body, so the comparison below covers a component
        // that had run-time state to lose.
        Assert.NotNull(used.jitterBody);
        var storage = used.colliders;
        var oldObject = used.SceneObject;

        oldObject.Remove();
        // Remove only marks the object; the component reaches the pool when this step takes it
        // out.
        scene.Step();

        Assert.Equal(1, scene.Host.World.ComponentPool.KeptCount(typeof(RigidBody)));
        Assert.DoesNotContain(used, oldObject.Components);
        Assert.False(used.IsAlive);
        var taken = scene.Host.World.ComponentPool.Take(typeof(RigidBody));
        Assert.Same(used, taken);
        AssertAsNew(used, new RigidBody());
        // The collider list is emptied and kept, not replaced. AssertAsNew accepts that because it
        // compares collections by count.
        Assert.Same(storage, used.colliders);
    }

    [Fact]
    public void AReusedBodyOnAnotherObjectFliesAsAFreshOne()
    {
        using var reusing = new PhysicsScene();
        var first = PhysicsScene.FreeBox("first", Vector3.Zero, 11);
        first.AddImpulse(new Vector3(5, 0, 0));
        reusing.Step(5);
        first.SceneObject.Remove();
        reusing.Step();
        var again = PhysicsScene.FreeBox("again", new Vector3(0, 3, 0), 11);
        Assert.Same(first, again);
        again.AddImpulse(Vector3.UnitZ);

        // FreeBox takes no scene, so order matters: the reused box is made before this second
        // scene exists and the control box after it.
        using var fresh = new PhysicsScene();
        var control = PhysicsScene.FreeBox("again", new Vector3(0, 3, 0), 11);
        control.AddImpulse(Vector3.UnitZ);
        for (var n = 0; n < 30; n++)
        {
            reusing.Step();
            fresh.Step();
            // Compared without a tolerance after each step, so velocity or a setting left over
            // from the first use would show as a difference.
            Assert.Equal(control.Position, again.Position);
            Assert.Equal(control.Rotation, again.Rotation);
        }

        // The removed box's body must have left the simulation, or two would be counted.
        Assert.Equal(1, reusing.System.FreeBodyCount);
    }

    [Fact]
    public void AReusedComponentRunsItsStepsOnceAFrameOnItsNewObject()
    {
        using var host = TestHosts.Create();
        var journal = new List<string>();
        var first = new SceneObject("first").AddComponent<ReusableRecorder>()!;
        first.Journal = journal;
        host.Step();
        first.Remove();
        host.Step();

        var again = new SceneObject("again").AddComponent<ReusableRecorder>()!;
        Assert.Same(first, again);
        // The reset gave the component a list of its own, so the shared journal has to be attached
        // again.
        Assert.Empty(again.Journal);
        again.Journal = journal;
        journal.Clear();
        host.Step(3);

        // One start and three updates for three steps: the component starts anew, and a leftover
        // schedule entry from its first use would double the updates.
        Assert.Equal(["start", "update", "update", "update"], journal);
        Assert.Equal("again", again.SceneObject.Name);
    }

    [Fact]
    public void ARemovedComponentOfAPlainTypeIsNotReused()
    {
        using var host = TestHosts.Create();
        var first = new SceneObject("first").AddComponent<Recorder>()!;
        first.SceneObject.Remove();
        host.Step();

        Assert.NotSame(first, new SceneObject("again").AddComponent<Recorder>());
        Assert.Equal(0, host.World.ComponentPool.KeptCount(typeof(Recorder)));
    }

    /// <summary>Every instance field, the base class's included, equal to a new instance's (collections by count).</summary>
    internal static void AssertAsNew(Component reused, Component fresh)
    {
        // Reflection does not return a base class's private fields from the derived type, so the
        // walk goes up type by type and reads the fields declared at each level.
        for (var type = reused.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.Name.Contains("SceneObject", StringComparison.Ordinal))
                {
                    continue;
                }

                var (a, b) = (field.GetValue(reused), field.GetValue(fresh));
                // Two separate lists are never equal by reference, hence the count. If one side is
                // null and the other a list, the plain comparison below fails.
                if (a is System.Collections.ICollection ca && b is System.Collections.ICollection cb)
                {
                    Assert.True(ca.Count == cb.Count, $"{type.Name}.{field.Name}: {ca.Count} items");
                }
                else
                {
                    Assert.True(Equals(a, b), $"{type.Name}.{field.Name}: {a} instead of {b}");
                }
            }
        }
    }

    private sealed class ReusableRecorder : Component
    {
        public List<string> Journal = [];

        protected internal override bool IsReusable => true;

        protected internal override void OnStart() => Journal.Add("start");

        protected internal override void OnUpdate() => Journal.Add("update");

        /// <summary>
        /// Puts in a new list instead of clearing the old one, which belongs to the test and would
        /// lose its entries.
        /// </summary>
        protected internal override void ResetForReuse() => Journal = [];
    }
}
