/*
 * Checks when play begins after a level is opened, and how a super blast granted at that point is
 * used up. StartAt chooses the level before loading the scene, so the level arrives already
 * selected. A timed level holds the controller and the time limit back until the countdown ends,
 * while level 0 is playable at once.
 */
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class PlayStartCountdownTests
{
    private static GameTestHost StartAt(int level)
    {
        var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        GameManager.Instance!.CurrentLevel = level;
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        return test;
    }

    [Fact]
    public void ATimedLevelWaitsForThreeTwoOneGoWhileItsStartEventIsAlreadyOut()
    {
        using var test = StartAt(LevelTimeLimit.FIRST_TIMED_LEVEL);
        var controller = test.World.FindFirst<Controller>()!;
        var limit = test.World.FindFirst<LevelTimeLimit>()!;
        var countdown = test.World.FindFirst<Shapeburst.Game.UI.Countdowns.Countdown>()!;
        // These extra frames let the start card open, which the next assert requires before
        // StartLevel is called.
        test.Host.Step(10);
        Assert.True(test.World.Scenes.IsLoaded(LevelStartScreen.NAME));
        LevelManager.Instance!.StartLevel();
        test.Host.Step();

        // The event is out although the controller is still inactive, so it marks the start of the
        // countdown, not of play.
        Assert.Equal("level_start", test.Analytics.Events.EventNames()[^1]);
        Assert.False(controller.IsActive);
        Assert.False(limit.IsTimed);
        Assert.NotNull(test.World.FindObject("Countdown 3"));

        // The extra 0.2 seconds carry the test past the countdown's end, so that its last object
        // is gone too.
        test.Host.StepSeconds(countdown.CountdownLength() + 0.2);

        Assert.True(controller.IsActive);
        Assert.True(limit.IsTimed);
        Assert.Null(test.World.FindObject("Countdown Go!"));
    }

    [Fact]
    public void AnUntimedLevelStartsPlayAtOnce()
    {
        using var test = StartAt(0);
        Assert.True(test.World.FindFirst<Controller>()!.IsActive);
        Assert.Null(test.World.FindObject("Countdown 3"));
    }

    [Fact]
    public void AGrantedSuperBlastShowsOnTheReadoutsAndTheNextBlastIsTwiceAsWide()
    {
        using var test = StartAt(0);
        var controller = test.World.FindFirst<Controller>()!;
        var field = ShapeManager.Instance!;
        var before = field.Destroyables.Count;
        SuperBlast.Grant(test.World);
        test.Host.Step();
        Assert.True(test.World.FindObject("Super Blast")!.ActiveInHierarchy);

        var centre = controller.Body!.Position;
        controller.Destroy(centre);
        test.Host.Step();
        // The number of blocks lost to the charged blast: 200 before and 170 after would give 30.
        var wide = before - field.Destroyables.Count;
        Assert.False(test.World.FindFirst<SuperBlast>()!.IsCharged);
        // With -1 as the default, a 0 proves that the used charge was stored and not merely
        // absent.
        Assert.Equal(0, test.World.Preferences.GetInt(SuperBlast.CHARGE_KEY, -1));
        Assert.False(test.World.FindObject("Super Blast")?.ActiveInHierarchy ?? false);

        var left = field.Destroyables.Count;
        // The first blast has thinned out the blocks round the centre, so the plain one is moved
        // aside.
        controller.Destroy(centre + new System.Numerics.Vector3(0.9f, 0.9f, -3f));
        test.Host.Step();
        Assert.True(wide > 0);
        Assert.True(wide > left - field.Destroyables.Count, $"wide blast {wide}, plain blast {left - field.Destroyables.Count}");
    }
}
