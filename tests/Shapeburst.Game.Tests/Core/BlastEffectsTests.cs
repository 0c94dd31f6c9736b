/*
 * Checks what a player sees of a blast: flying sparks, confetti from a limited pool and the white
 * flash of a hit block. Each test starts a cube figure through PlayFieldFixture, sets off the
 * effect directly or through the controller's OnExplosion event, then steps the host's clock and
 * reads the pieces or colours back.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

public sealed class BlastEffectsTests
{
    [Fact]
    public void ABlastThrowsSparksThatSpreadAndAreGoneWithinASecond()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(4));
        var controller = test.World.FindFirst<Controller>()!;
        var sparks = new SceneObject("Effects").AddComponent<ParticleBurst>()!;
        // The burst is subscribed by hand, so calling controller.Destroy sets it off through the
        // event, with no pointer input.
        controller.OnExplosion.AddListener(sparks.OnBlast);
        var block = test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG)[0];
        var point = block.Transform.Position;

        controller.Destroy(point);

        Assert.Equal(Color.FromHex("#e8333b"), controller.LastBlastColor);
        Assert.Equal(ParticleBurst.SPARKS_PER_BLAST, sparks.Flying);
        test.Host.StepSeconds(0.2);
        var pieces = sparks.Transform.Children.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(ParticleBurst.SPARKS_PER_BLAST, pieces.Count);
        Assert.True(pieces.Average(p => Vector3.Distance(p.Position, point)) > 0.5f);
        Assert.All(pieces, p => Assert.True(p.LocalScale.X > 0f));
        // Together with the 0.2 s above this makes 1.1 s since the blast, just past the promised
        // second.
        test.Host.StepSeconds(0.9);
        Assert.Equal(0, sparks.Flying);
        Assert.DoesNotContain(sparks.Transform.Children, c => c.SceneObject.ActiveSelf);

        // A second blast reuses the idle pieces.
        controller.Destroy(test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG)[^1].Transform.Position);
        // Spent pieces stay as inactive children, so a count still equal to one blast's sparks
        // shows that none were created.
        Assert.Equal(ParticleBurst.SPARKS_PER_BLAST, sparks.Transform.Children.Count);
    }

    [Fact]
    public void TheEffectsNeverOutgrowTheirPool()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(2));
        var burst = new SceneObject("Effects").AddComponent<ParticleBurst>()!;

        // No frame is stepped between the four calls, so no piece can expire and make room for
        // another.
        for (var i = 0; i < 4; i++)
        {
            burst.Confetti(Vector3.Zero, 10f);
        }

        Assert.Equal(ParticleBurst.MAX_PIECES, burst.Flying);
        Assert.Equal(ParticleBurst.MAX_PIECES, burst.Transform.Children.Count);
        test.Host.StepSeconds(3);
        Assert.Equal(0, burst.Flying);
    }

    [Fact]
    public void AHitBlockFlashesWhiteAndFadesBackToItsColour()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(3));
        var block = test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG)[0];
        var cube = block.GetComponent<CubeRenderer>()!;
        var rest = cube.Color;

        block.AddComponent<Destroyed>()!.Explode(Vector3.Zero);

        // Green tells the flash from the block's own colour: in a red such as #e8333b it is only
        // 51/255 = 0.2.
        Assert.True(cube.Color.G > 0.8f, $"flash starts near white, was {cube.Color}");
        test.Host.StepSeconds(Destroyed.FLASH_SECONDS + 0.05);
        Assert.Equal(rest, cube.Color);
    }
}
