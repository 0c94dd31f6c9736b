/*
 * Plays one tap on a small play field and checks that the floating points start where it landed.
 * The test itself links Controller's OnExplosion to ScoreManager's Increment, so the blast raises
 * the score and the HUD built beforehand shows the points.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tests.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class BlastFloatingScoreTests
{
    [Fact]
    public void TheFloatingPointsStartWhereTheTapBlasted()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(4));
        GameHud.Build(ScoreManager.Instance!.Transform);
        test.Host.Step();
        var controller = test.World.FindFirst<Controller>()!;
        controller.OnExplosion.AddListener(() => ScoreManager.Instance!.Increment());
        controller.SetActive(true);
        test.Host.StepSeconds(1.0);
        const float TAP_X = 300f;
        const float TAP_Y = 450f;

        test.Host.MovePointer(TAP_X, TAP_Y);
        test.Host.PressPointer();
        // The press is held for three frames before the release, and the frame after it lets the
        // tap be handled.
        test.Host.Step(3);
        test.Host.ReleasePointer();
        test.Host.Step();

        var floating = Assert.Single(test.World.FindAll<FloatingScore>());
        var canvas = floating.SceneObject.GetComponentInParent<Canvas>()!;
        // The pointer, like the camera's pixels, counts from the bottom-left.
        var tapOnCanvas = canvas.ScreenToCanvas(new Vector2(TAP_X, TAP_Y));
        Assert.Equal("Blast Scores", floating.Transform.Parent!.SceneObject.Name);
        // Both points are in canvas units; the 2 allows for small differences in converting the
        // position.
        Assert.InRange(Vector2.Distance(floating.origin, tapOnCanvas), 0f, 2f);
    }
}
