/*
 * Checks the recycling of Destroyed components and their bodies from two sides. One test follows a
 * component through play, from a block that is gone to the next one blasted; the other resets a
 * used component and compares it with a new one, field by field.
 */
using System.Numerics;
using System.Reflection;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

/// <summary>A gone block's <see cref="Destroyed"/> and body serve the next blasted block, as new ones would.</summary>
public sealed class BlastReuseTests
{
    [Fact]
    public void TheNextBlastedBlockGetsTheGoneOnesComponentsAndTheyActAsNew()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(3));
        var blocks = test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG);
        var first = blocks[0].AddComponent<Destroyed>()!;
        var firstBody = first.Body!;
        first.Explode(Vector3.Zero);
        // The component can be handed on only once its block is gone, which the next assertion
        // confirms.
        test.Host.StepSeconds(1.1);
        Assert.False(blocks[0].IsAlive);

        var next = blocks[1];
        // The colour is read before the component is added, because adding it already turns the
        // cube white, as asserted below.
        var colour = next.GetComponent<CubeRenderer>()!.Color;
        var again = next.AddComponent<Destroyed>()!;

        Assert.Same(first, again);
        Assert.Same(firstBody, again.Body);
        Assert.Same(next, again.Body!.SceneObject);
        Assert.Equal(Color.White, next.GetComponent<CubeRenderer>()!.Color);
        Assert.Equal(Vector3.Zero, again.Body.Velocity);
        Assert.False(again.Body.IsCompound);
        again.Explode(Vector3.Zero);
        test.Host.StepSeconds(Destroyed.FLASH_SECONDS + 0.05);
        Assert.Equal(colour, next.GetComponent<CubeRenderer>()!.Color);
        // Still alive here, so the block's time runs from its own Explode and is not carried over
        // from the first block.
        Assert.True(next.IsAlive);
        test.Host.StepSeconds(1.1);
        Assert.False(next.IsAlive);
    }

    [Fact]
    public void ResettingAUsedDestroyedLeavesEveryFieldAsANewOnesIs()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(3));
        var used = test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG)[0].AddComponent<Destroyed>()!;
        used.Explode(Vector3.Zero);
        test.Host.Step(3);

        // ResetForReuse isn't public, so it is found by name; renaming it fails here at run time,
        // not at compile time.
        typeof(Destroyed).GetMethod("ResetForReuse", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(used, null);

        var fresh = new Destroyed();
        // Going through the fields by reflection covers a newly added field without a change here.
        // DeclaredOnly leaves out inherited fields, which this comparison doesn't cover.
        foreach (var field in typeof(Destroyed).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(used)), $"{field.Name}: {field.GetValue(used)}");
        }
    }
}
