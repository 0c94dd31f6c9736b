/*
 * Drives the controller with a simulated pointer and checks which gestures blast blocks, which
 * spin the figure and which do nothing. Start builds a cube play field and rests the pointer at
 * (270, 480); most tests then listen to OnExplosion or SwipePerformed, call SetActive(true) and
 * let a second pass, so that the guard against early taps is over. Pointer calls are made between
 * host steps, so the order of moves, presses, releases and steps defines the gesture.
 */
using System.Numerics;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

public sealed class ControllerTests
{
    /// <summary>
    /// The controller is handed back without a call to SetActive, so each test decides when that
    /// happens. The caller owns the host and disposes it through its own using.
    /// </summary>
    private static (GameTestHost Test, Controller Controller) Start(int side = 4)
    {
        var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(side));
        var controller = test.World.FindFirst<Controller>()!;
        test.Host.MovePointer(270, 480);
        test.Host.Step();
        return (test, controller);
    }

    /// <summary>
    /// Takes four frames: three with the pointer held and one that sees the release. The activation
    /// test subtracts these four frames from its wait, so change both together.
    /// </summary>
    private static void Tap(GameTestHost test, float x = 270, float y = 480)
    {
        test.Host.MovePointer(x, y);
        test.Host.PressPointer();
        test.Host.Step(3);
        test.Host.ReleasePointer();
        test.Host.Step();
    }

    /// <summary>
    /// The two waits lie on either side of the half second. Tap uses four frames itself, so the
    /// wait before it is shortened by that much and the release is seen at 0.4 s or 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(0.4, false)]
    [InlineData(0.6, true)]
    public void TapsWithinHalfASecondOfActivationAreIgnored(double wait, bool blasts)
    {
        var (test, controller) = Start();
        using var _ = test;
        var explosions = 0;
        controller.OnExplosion.AddListener(() => explosions++);
        controller.SetActive(true);

        // The tap is released (and so counted) at the given time after activation.
        test.Host.StepSeconds(wait - (4 * test.Host.FrameDelta));
        Tap(test);

        Assert.Equal(blasts ? 1 : 0, explosions);
    }

    [Fact]
    public void InactiveControllerIgnoresTapsAndSwipes()
    {
        var (test, controller) = Start();
        using var _ = test;
        var explosions = 0;
        controller.OnExplosion.AddListener(() => explosions++);
        // SetActive is not called in this test, and the full second rules out the guard after
        // activation as the reason why nothing happens.
        test.Host.StepSeconds(1);

        Tap(test);
        test.Host.PressPointer();
        for (var i = 0; i < 10; i++)
        {
            test.Host.MovePointer(270 + (i * 20), 480);
            test.Host.Step();
        }

        Assert.Equal(0, explosions);
        Assert.Equal(Vector3.Zero, controller.Body!.AngularVelocity);
    }

    [Fact]
    public void BlastSkipsAlreadyBlastedBlocksAndRaisesOnce()
    {
        var (test, controller) = Start(side: 5);
        using var _ = test;
        var explosions = 0;
        controller.OnExplosion.AddListener(() => explosions++);
        var field = ShapeManager.Instance!;
        var point = test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG)[0].Transform.Position;
        // Uses the controller's own radius and layers, so the result is the set of blocks the
        // blast below would reach. Two of them are then marked as already blasted, by the
        // component and the change of layer.
        var first = Engine.Physics.PhysicsSystem.Of(test.World).OverlapSphere(point, controller.DestructionRadius, controller.destroyableLayers);
        foreach (var collider in first.Take(2))
        {
            collider.SceneObject.AddComponent<Destroyed>();
            collider.SceneObject.Layer = GameLayers.BLOCKS;
        }

        // Read after the two blocks are marked, so that only the blast's own effect is measured.
        var before = field.RemainingBlocks;
        controller.Destroy(point);

        Assert.Equal(1, explosions);
        // If the sphere found 7 blocks, the 2 marked ones must be skipped and the count must fall
        // by 5.
        Assert.Equal(before - (first.Count - 2), field.RemainingBlocks);
    }

    [Theory]
    [InlineData(70, true)]
    [InlineData(80, false)]
    public void SwipeDeadZoneKeepsSteepMovementsFromTurning(double degrees, bool turns)
    {
        var (test, controller) = Start();
        using var _ = test;
        controller.SetActive(true);
        test.Host.StepSeconds(1);
        // The angle is taken in control units, which divide by the screen's width and height.
        var screen = test.World.Screen;
        // Multiplying by the screen's width and height cancels the controller's division, so the
        // angle it sees is the one given, whatever the screen's shape. The 500 only sets the
        // length of a step.
        var direction = new Vector2((float)Math.Cos(degrees * Math.PI / 180) * screen.Width / 500f, (float)Math.Sin(degrees * Math.PI / 180) * screen.Height / 500f);
        var position = new Vector2(100, 300);
        test.Host.MovePointer(position.X, position.Y);
        test.Host.PressPointer();
        var turned = false;
        for (var i = 0; i < 30; i++)
        {
            position += direction * 4;
            test.Host.MovePointer(position.X, position.Y);
            test.Host.Step();
            // Gathered over all frames, because the velocity in the last frame alone could miss a
            // turn made earlier.
            turned |= controller.Body!.AngularVelocity.Y != 0f;
        }

        Assert.Equal(turns, turned);
    }

    [Fact]
    public void RightwardSwipeSpinsNegativelyAboutYAndReleaseEndsTheSwipeOnce()
    {
        var (test, controller) = Start();
        using var _ = test;
        var swipes = 0;
        controller.SwipePerformed.AddListener(() => swipes++);
        controller.SetActive(true);
        test.Host.StepSeconds(1);
        // A tap that doesn't move must not count as a swipe, so the swipe counted at the end
        // belongs to the drag below.
        Tap(test);
        Assert.Equal(0, swipes);

        test.Host.MovePointer(100, 300);
        test.Host.PressPointer();
        for (var i = 0; i < 20; i++)
        {
            test.Host.MovePointer(100 + (i * 10), 300);
            test.Host.Step();
        }

        Assert.True(controller.Body!.AngularVelocity.Y < 0f);
        // The pointer is still pressed but no longer moves, and the spin must be back at zero
        // before the release.
        for (var i = 0; i < 5; i++)
        {
            test.Host.Step();
        }

        Assert.Equal(0f, controller.Body.AngularVelocity.Y);
        test.Host.ReleasePointer();
        // Three frames pass after the release, so a swipe reported again in each frame would show
        // up in the count.
        test.Host.Step(3);
        Assert.Equal(1, swipes);
    }

    [Fact]
    public void AMouseClickThatTravelsALittleBlastsWithoutSpinning()
    {
        var (test, controller) = Start(side: 8);
        using var _ = test;
        var (explosions, swipes) = (0, 0);
        controller.OnExplosion.AddListener(() => explosions++);
        controller.SwipePerformed.AddListener(() => swipes++);
        controller.SetActive(true);
        test.Host.StepSeconds(1);

        // About 60 ms at 60 frames a second, 15 px in all.
        test.Host.MovePointer(270, 480);
        test.Host.PressPointer();
        // Counting from 1 makes the first frame move already. The pointer is released 15 px from
        // where it was pressed, so a tap must be allowed some travel.
        for (var i = 1; i <= 4; i++)
        {
            test.Host.MovePointer(270 + (i * 3.75f), 480);
            test.Host.Step();
        }

        test.Host.ReleasePointer();
        test.Host.Step(3);

        Assert.Equal((1, 0), (explosions, swipes));
        Assert.Equal(Vector3.Zero, controller.Body!.AngularVelocity);
    }

    [Fact]
    public void QuickTapsAtDifferentSpotsAllBlastWhenEachReleaseMeetsTheMoveOn()
    {
        var (test, controller) = Start(side: 8);
        using var _ = test;
        var explosions = 0;
        controller.OnExplosion.AddListener(() => explosions++);
        controller.SetActive(true);
        test.Host.StepSeconds(1);
        var field = ShapeManager.Instance!;

        // Each release falls in the frame that already sees the pointer at the next spot; the last one
        // moves off the figure, so only a tap settled where it was pressed can blast.
        Vector2[] spots = [new(230, 480), new(310, 480), new(270, 410), new(20, 20)];
        test.Host.MovePointer(spots[0].X, spots[0].Y);
        var left = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            test.Host.PressPointer();
            test.Host.Step(3);
            test.Host.ReleasePointer();
            // Moved after the release but before the step, so a single frame carries both changes.
            test.Host.MovePointer(spots[i + 1].X, spots[i + 1].Y);
            test.Host.Step();
            left.Add(field.RemainingBlocks);
        }

        Assert.Equal(3, explosions);
        // The falling counts show that each tap removed blocks, which the number of explosions
        // alone would not.
        Assert.True(left[0] > left[1] && left[1] > left[2], string.Join(", ", left));
        Assert.Equal(Vector3.Zero, controller.Body!.AngularVelocity);
    }

    [Fact]
    public void ADragThatComesBackToItsStartSpinsButNeverBlasts()
    {
        var (test, controller) = Start(side: 8);
        using var _ = test;
        var (explosions, swipes) = (0, 0);
        controller.OnExplosion.AddListener(() => explosions++);
        controller.SwipePerformed.AddListener(() => swipes++);
        controller.SetActive(true);
        test.Host.StepSeconds(1);

        test.Host.MovePointer(270, 480);
        test.Host.PressPointer();
        var spun = false;
        // The pointer goes 60 px out and ends 2 px from its start. The distance between press and
        // release would pass for a tap, so the travel in between has to decide.
        foreach (var x in new[] { 280, 300, 330, 300, 280, 272 })
        {
            test.Host.MovePointer(x, 480);
            test.Host.Step();
            spun |= controller.Body!.AngularVelocity.Y != 0f;
        }

        test.Host.ReleasePointer();
        test.Host.Step(3);

        Assert.True(spun);
        // The drag must end as one swipe and no blast, although it is released over the spot where
        // it was pressed.
        Assert.Equal((0, 1), (explosions, swipes));
    }
}
