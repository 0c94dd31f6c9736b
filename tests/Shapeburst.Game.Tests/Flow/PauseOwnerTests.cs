/*
 * Checks that game time stands still while anything holds the pause and runs again once the last
 * holder lets go. Two tests use the real game from InPlay, with the level selector and the
 * window's focus as holders; the third works on PauseOwner directly with plain characters.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.Flow;

public sealed class PauseOwnerTests
{
    [Fact]
    public void SelectorOpenFocusLostFocusBackSelectorClosedRunsTheTimeOnlyAtTheEnd()
    {
        using var test = InPlay();
        test.World.Scenes.LoadScene(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
        test.Host.Step(2);
        Assert.Equal(0f, test.World.Time.TimeScale);

        test.Host.Pause();
        test.Host.Step();
        test.Host.Resume();
        test.Host.Step();
        // The returning focus gives up its own hold, but the open selector still has one, so time
        // stays at 0 until the pop-up is closed.
        Assert.Equal(0f, test.World.Time.TimeScale);
        Assert.True(test.Host.Log.Contains("Window focus lost: game paused", Engine.Logging.LogLevel.Info));

        LevelSelectorContainer.Instance!.ClosePopup();
        test.Host.Step(3);
        Assert.False(test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME));
        Assert.Equal(1f, test.World.Time.TimeScale);
    }

    [Fact]
    public void FocusLostInPlayPausesAndFocusBackResumes()
    {
        using var test = InPlay();
        test.Host.Pause();
        test.Host.Step();
        Assert.Equal(0f, test.World.Time.TimeScale);
        test.Host.Resume();
        test.Host.Step();
        Assert.Equal(1f, test.World.Time.TimeScale);
    }

    // Holders a (a pop-up), b (the window's focus) and c (the pause key) in every order of letting go.
    [Theory]
    [InlineData("abc")]
    [InlineData("acb")]
    [InlineData("bac")]
    [InlineData("bca")]
    [InlineData("cab")]
    [InlineData("cba")]
    public void NestedHoldsRestoreTheEarlierScaleOnlyWhenTheLastLetsGo(string releaseOrder)
    {
        using var test = new GameTestHost();
        var owner = PauseOwner.Of(test.World);
        // An unusual scale shows that the earlier value is restored and not simply 1. It has to be
        // remembered at the first hold, since later holds already find 0.
        test.World.Time.TimeScale = 0.75f;
        foreach (var holder in "abc")
        {
            owner.Hold(holder);
        }

        // A repeated hold by the same holder does not add up: one release of a is enough below.
        owner.Hold('a');
        for (var i = 0; i < releaseOrder.Length; i++)
        {
            Assert.Equal(0f, test.World.Time.TimeScale);
            owner.Release(releaseOrder[i]);
            // Letting go without holding must change nothing. In the order "bca", for example,
            // time stays at 0 after b and c and returns to 0.75 with a.
            owner.Release('z');
        }

        Assert.Equal((0.75f, false), (test.World.Time.TimeScale, owner.IsPaused));
    }

    /// <summary>The real game playing its first level (which starts without its start card).</summary>
    internal static GameTestHost InPlay()
    {
        var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        // Play counts as reached when an active Controller exists and no transition is running; a
        // missing object fails the pattern, so the host keeps stepping, up to 3000 frames.
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<Game.Core.Controller>() is { IsActive: true } && SceneTransitionManager.Instance is { Transitioning: false }, maxFrames: 3_000));
        test.Host.Step(40);
        return test;
    }
}
