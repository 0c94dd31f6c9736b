/*
 * Checks what follows when a timed level runs out and a rewarded ad is offered for more time.
 * RunOutOfTime brings the game to the moment the offer is shown and returns the limit and the
 * offer, which the tests then watch. A fully watched ad resumes the same level; declining,
 * skipping or a failed load ends in the game over screen. The analytics, with ad events left out,
 * confirm which way it went.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class OutOfTimeOfferTests
{
    [Fact]
    public void AWatchedAdHoldsTheLevelAtZeroThenGivesTwentySecondsAndTheSameLevelCanBeWon()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        var (limit, offer) = RunOutOfTime(test);

        // Held at zero while the player decides: no game over, the play field stopped.
        test.Host.StepSeconds(3);
        Assert.Equal(0f, limit.SecondsLeft);
        Assert.False(LevelManager.Instance!.IsOver);
        Assert.False(test.World.FindFirst<Controller>()!.IsActive);
        Assert.Equal(OutOfTimeOfferScreen.TEXT, test.World.FindObject("Question")!.GetComponent<Label>()!.Text);

        Press(test, OutOfTimeOffer.ACCEPT_BUTTON);
        // The two waits belong together: seeing the ad active first ensures that the inactive
        // state below means it has ended, not that it has yet to start.
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<AdDummyRewarded>() is { IsActive: true }, maxFrames: 1_000));
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<AdDummyRewarded>() is { IsActive: false }, maxFrames: 1_000));
        Assert.False(LevelManager.Instance.IsOver);
        // The level stays held even after the ad has run; the extra time comes only once the ad is
        // closed.
        test.World.FindFirst<AdDummyRewarded>()!.Close();
        Assert.True(test.Host.StepUntil(() => limit.SecondsLeft > 0f, maxFrames: 100));

        // Allows up to one second to have passed since the grant, but no more than the full
        // amount.
        Assert.InRange(limit.SecondsLeft, OutOfTimeOffer.EXTRA_SECONDS - 1f, OutOfTimeOffer.EXTRA_SECONDS);
        Assert.True(test.World.FindFirst<Controller>()!.IsActive);
        Assert.False(offer.IsOffering);
        LevelManager.Instance.LevelComplete();
        test.Host.Step(5);

        var events = Events(test);
        Assert.DoesNotContain("game_over", events);
        // A single level_start shows that the level was resumed, not started again.
        Assert.Single(events, e => e == "level_start");
        Assert.Contains("level_complete", events);
        Assert.True(test.World.Scenes.IsLoaded(LevelCompleteScreen.NAME));
    }

    [Theory]
    [InlineData("declined")]
    [InlineData("skipped")]
    [InlineData("failed to load")]
    public void WithoutAWatchedAdTheLevelIsLostAsBefore(string answer)
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        // Only the failing case brings its own network; null leaves the default in place for the
        // other two.
        var (limit, offer) = RunOutOfTime(test, answer == "failed to load" ? new AdDummy(2, 0f) : null);
        if (answer == "declined")
        {
            Press(test, OutOfTimeOffer.DECLINE_BUTTON);
        }
        else
        {
            Press(test, OutOfTimeOffer.ACCEPT_BUTTON);
            if (answer == "skipped")
            {
                Assert.True(test.Host.StepUntil(() => test.World.FindFirst<AdDummyRewarded>() is { IsActive: true }, maxFrames: 1_000));
                // Closes the ad 3 seconds after it became active, without waiting for it to end as
                // the watched case does.
                test.Host.StepSeconds(3);
                test.World.FindFirst<AdDummyRewarded>()!.Close();
            }
        }

        Assert.True(test.Host.StepUntil(() => test.World.Scenes.IsLoaded(GameOverScreen.NAME), maxFrames: 2_000));
        Assert.True(LevelManager.Instance!.IsOver);
        Assert.Equal(0f, limit.SecondsLeft);
        Assert.False(offer.IsOffering);
        Assert.Contains("game_over", Events(test));
    }

    /// <summary>Opens the first timed level, starts it and lets its time run out; the offer is then shown.</summary>
    private static (LevelTimeLimit Limit, OutOfTimeOffer Offer) RunOutOfTime(GameTestHost test, AdDummy? network = null)
    {
        // The network the front will initialise, with the test's ratio.
        if (network is not null)
        {
            // Has to be in place before the wait for IsInitialized below, as the ads pick up the
            // instance when they initialise.
            test.World.State<AdDummyRunState>().Instance = network;
        }

        Assert.True(test.Host.StepUntil(() => AdvertisementsManager.IsInitialized, maxFrames: 2_000));
        GameManager.Instance!.CurrentLevel = LevelTimeLimit.FIRST_TIMED_LEVEL;
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        // Starts the level by a direct call, so nothing has to be pressed on a start card before
        // the clock runs.
        LevelManager.Instance!.StartLevel();
        var limit = test.World.FindFirst<LevelTimeLimit>()!;
        var offer = test.World.FindFirst<OutOfTimeOffer>()!;
        Assert.True(test.Host.StepUntil(() => offer.IsOffering, maxFrames: 20_000));
        return (limit, offer);
    }

    /// <summary>
    /// Invokes the click handler itself, so the button's position and the pointer play no part.
    /// </summary>
    private static void Press(GameTestHost test, string button) =>
        test.World.FindObject(button)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Leaves out ad events, so the asserts concern only the course of the level, whichever ads
    /// were shown.
    /// </summary>
    private static List<string> Events(GameTestHost test) =>
        [.. test.Analytics.Events.Lines.Select(l => $"{l["event"]}").Where(e => !e.StartsWith("ad_", StringComparison.Ordinal))];
}
