/*
 * Runs the real scene registry from its default start scene and checks the number and order of
 * scene transitions on the way to level 0. Start builds the host and runs one frame, then Watch
 * subscribes to the transition manager's enter and exit events, so it has to be called before the
 * first transition begins. Tests that care about what the player sees also call the watch's Step
 * inside the StepUntil condition, which samples the cover every frame. The region passed to Start
 * decides whether the consent dialog interrupts the run, and a LateRegionCheck can hold the answer
 * back.
 */
using Shapeburst.Device;
using Shapeburst.Device.Region;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Logging;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.Flow;

/// <summary>
/// The shipped start-up, frame by frame: the logo skipped by a click or a key, and the loading screen seen
/// only when the player has to see it (the consent dialog, a slow start), so a quick start is one transition.
/// </summary>
public sealed class StartupOrderTests
{
    public enum Skip
    {
        Click,
        Key,
    }

    [Theory]
    [InlineData(Skip.Click)]
    [InlineData(Skip.Key)]
    public void AClickOrAKeySkipsTheLogoThroughOneHandOver(Skip skip)
    {
        using var test = Start(RegionStatus.NotInEEA);
        var watch = Watch(test);
        Assert.True(test.Host.StepUntil(() => test.World.Scenes.ActiveSceneName == LogoScene.NAME, maxFrames: 10));
        test.Host.Step(3);

        SkipOnce(test, skip);
        var skippedAt = test.World.Time.UnscaledTime;
        Assert.Equal(1, watch.Enters);
        // More input after the hand-over has begun must not start another one, so Enters is still
        // 1 at the end.
        SkipOnce(test, Skip.Click);
        SkipOnce(test, Skip.Key);
        // The log line alone is not enough: the level loads while the cover is still closed, so
        // the condition also waits for Transitioning to drop.
        Assert.True(test.Host.StepUntil(() => test.Host.Log.Contains("Loading level 0", LogLevel.Info) && !SceneTransitionManager.Instance!.Transitioning, maxFrames: 600));

        Assert.True(skippedAt < 0.5f, "the logo did not wait its two seconds");
        Assert.Equal(1, watch.Enters);
        // Compares whole messages, so a second start of level 0 would show up as a count of 2.
        Assert.Equal(1, test.Host.Log.Entries.Count(e => e.Message == "Loading level 0"));
    }

    [Fact]
    public void AQuickStartIsOneTransitionAndTheLoadingScreenIsNeverUncovered()
    {
        using var test = Start(RegionStatus.NotInEEA);
        var watch = Watch(test);

        // watch.Step() stands first in the condition because && stops at the first false; placed
        // later it would miss the frames before the level loads.
        Assert.True(test.Host.StepUntil(() => watch.Step() && test.Host.Log.Contains("Loading level 0", LogLevel.Info) && !SceneTransitionManager.Instance!.Transitioning, maxFrames: 600));

        Assert.Equal((1, 1), (watch.Enters, watch.Exits));
        // Without a frame in Main, LeastCoverOverMain would keep its starting 1 and the next check
        // would prove nothing.
        Assert.True(watch.MainFrames > 0, "Main was loaded on the way");
        Assert.True(watch.LeastCoverOverMain >= 0.999f, $"the loading screen showed (cover {watch.LeastCoverOverMain})");
        Assert.True(test.Host.Log.Contains("Transition goes on to game under the same cover.", LogLevel.Info));
        Assert.NotNull(test.World.FindObject("Services"));
    }

    [Fact]
    public void ASlowStartOpensTheLoadingScreenAfterTheHoldThenTransitionsAgain()
    {
        using var test = Start(RegionStatus.NotInEEA);
        var region = new LateRegionCheck();
        // Swapped in after the first frame but before the start-up asks for the region; the
        // callback is then held until Answer, which keeps the services unsettled.
        DeviceServices.Of(test.World).Region = region;
        var watch = Watch(test);

        Assert.True(test.Host.StepUntil(() => watch.Step() && watch.Exits == 1, maxFrames: 600));
        Assert.Equal(MainScene.NAME, test.World.Scenes.ActiveSceneName);
        Assert.True(test.Host.Log.Contains("Startup gate: still settling; opening the loading screen.", LogLevel.Info));
        // The cover object is gone once the exit is over, so the player has a plain view of the
        // loading screen while the region is still unanswered.
        Assert.Null(test.World.FindFirst<SquareTransition>());

        region.Answer(RegionStatus.NotInEEA);
        Assert.True(test.Host.StepUntil(() => test.Host.Log.Contains("Loading level 0", LogLevel.Info) && !SceneTransitionManager.Instance!.Transitioning, maxFrames: 600));
        // The first pair is Logo to Main, the second Main to game; a quick start joins the two
        // into one.
        Assert.Equal((2, 2), (watch.Enters, watch.Exits));
    }

    [Fact]
    public void TheConsentDialogOpensTheLoadingScreenAtOnce()
    {
        using var test = Start(RegionStatus.InEEA);
        var watch = Watch(test);

        Assert.True(test.Host.StepUntil(() => watch.Step() && watch.Exits == 1, maxFrames: 600));

        Assert.True(test.Host.Log.Contains("Startup gate: the consent dialog needs the player; opening the loading screen.", LogLevel.Info));
        Assert.True(Shapeburst.Game.Services.GDPRManager.Instance!.UserConsentDialog!.IsShowing);
        // The dialog opens the screen by ending the first transition, so no second enter has
        // happened yet.
        Assert.Equal(1, watch.Enters);
    }

    [Fact]
    public void TheConsentDialogAnsweredLeavesTheGameRunning()
    {
        using var test = Start(RegionStatus.InEEA);
        Assert.True(test.Host.StepUntil(() => Shapeburst.Game.Services.GDPRManager.Instance?.UserConsentDialog is { IsShowing: true }, maxFrames: 600));

        // The selector's warm-up was open when the dialog came up: the dialog's pause must give back a running game.
        test.Host.Step(60);
        // Found by path below the view's own object, so renaming or moving Dim, Card or Confirm
        // breaks this lookup.
        var confirm = test.World.FindFirst<ConsentDialogView>()!.SceneObject.Transform.Find("Dim")!.Find("Card")!.Find("Confirm")!;
        var centre = RectTransform.BoundsOf(confirm).Screen.Center;
        test.Host.Click(centre.X, centre.Y);
        Assert.True(test.Host.StepUntil(() => test.Host.Log.Contains("Loading level 0", LogLevel.Info) && !SceneTransitionManager.Instance!.Transitioning, maxFrames: 600));

        Assert.Equal(1f, test.World.Time.TimeScale);
    }

    private static GameTestHost Start(RegionStatus region)
    {
        var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure, region: region);
        test.Host.Step();
        return test;
    }

    private static void SkipOnce(GameTestHost test, Skip skip)
    {
        if (skip == Skip.Click)
        {
            test.Host.Click(100, 100);
            return;
        }

        // Press and release each get a frame, so the game sees the key go down and come up;
        // setting both before one step could hide the press.
        test.Host.SetKey(Key.Space, true);
        test.Host.Step();
        test.Host.SetKey(Key.Space, false);
        test.Host.Step();
    }

    private static TransitionWatch Watch(GameTestHost test)
    {
        var watch = new TransitionWatch(test);
        // The handlers close over this watch, so counting starts here and earlier events are not
        // included.
        SceneTransitionManager.OnEnterTransition += () => watch.Enters++;
        SceneTransitionManager.OnExitTransition += () => watch.Exits++;
        return watch;
    }

    private sealed class TransitionWatch(GameTestHost test)
    {
        public int Enters;
        public int Exits;
        public int MainFrames;
        public float LeastCoverOverMain = 1f;

        /// <summary>Notes how far the cover is open while Main is the scene; always true, to sit in a StepUntil.</summary>
        public bool Step()
        {
            if (test.World.Scenes.ActiveSceneName == MainScene.NAME)
            {
                MainFrames++;
                // No SquareTransition in the world counts as fully open, so a frame of Main
                // without a cover lowers the minimum to 0 instead of being skipped.
                var cover = test.World.FindFirst<SquareTransition>()?.transitionPercent ?? 0f;
                // Keeps the smallest value seen: samples of 1, 0.7 and 1 leave 0.7, so even a
                // single uncovered frame is remembered.
                LeastCoverOverMain = Math.Min(LeastCoverOverMain, cover);
            }

            return true;
        }
    }

    /// <summary>A region check that answers only when the test says so: a start whose services settle slowly.</summary>
    private sealed class LateRegionCheck : IRegionCheck
    {
        private Action<RegionStatus>? pending;

        /// <summary>
        /// Holds one callback; a second request replaces the first, and Answer before any request
        /// does nothing.
        /// </summary>
        public void CheckInEEARegion(Action<RegionStatus> callback) => pending = callback;

        public void Answer(RegionStatus status) => pending?.Invoke(status);
    }
}
