/*
 * Drives interstitial, rewarded and banner units through their states against a scripted network,
 * so that a test decides when a load finishes, fails or closes. A load takes a unit from OVER to
 * LOADING and LOADED, and a show takes it on to DISPLAYING, or to DISPLAY_REQUESTED when it comes
 * too early. Retries and time-outs are reached by stepping the host's clock. The network's request
 * counters tell what a unit asked for, and its listener count tells whether the unit is still
 * connected.
 */
using Shapeburst.Game.Ads;
using static Shapeburst.Game.Ads.AbstractUnit.States;

namespace Shapeburst.Game.Tests.Ads;

public sealed class AdUnitTests
{
    [Theory]
    [InlineData(LOADING)]
    [InlineData(LOADED)]
    [InlineData(DISPLAY_REQUESTED)]
    [InlineData(DISPLAYING)]
    public void LoadOutsideOverAsksForNothing(AbstractUnit.States state)
    {
        using var ads = Initialized();
        var unit = ads.InterstitialUnit;
        unit.Load();
        // LOADING needs no case, because the Load above already leaves the unit there.
        switch (state)
        {
            case LOADED:
                unit.Network.FinishLoad();
                break;
            case DISPLAY_REQUESTED:
                unit.Show();
                break;
            case DISPLAYING:
                unit.Network.FinishLoad();
                unit.Show();
                break;
        }

        Assert.Equal(state, unit.State);
        unit.Load();

        // The one request is the load made during set-up; a second would mean Load had ignored the
        // current state.
        Assert.Equal(1, unit.Network.LoadRequests);
        Assert.Equal(state, unit.State);
    }

    [Fact]
    public void AShowWhileLoadingIsRefusedOnceWithNotLoadedAndTheAdThenShowsByItself()
    {
        using var ads = Initialized();
        var unit = ads.InterstitialUnit;
        int notLoaded = 0, loaded = 0;
        unit.AdNotLoaded.AddListener(() => notLoaded++);
        unit.AdLoaded.AddListener(() => loaded++);
        unit.Load();

        Assert.False(unit.Show());
        // The first refusal has already moved the unit to DISPLAY_REQUESTED, so this one is
        // refused without raising AdNotLoaded again.
        Assert.False(unit.Show());
        Assert.Equal(1, notLoaded);
        Assert.Equal(DISPLAY_REQUESTED, unit.State);

        // The waiting request uses up this load: the unit goes straight to DISPLAYING and AdLoaded
        // is not raised, which is why loaded stays 0.
        unit.Network.FinishLoad();

        Assert.Equal(DISPLAYING, unit.State);
        Assert.Equal(1, unit.Network.ShowRequests);
        Assert.Equal(0, loaded);
        Assert.True(ads.Logged("Advertisement previously requested so show"));
    }

    [Fact]
    public void ALoadedShowIsDisplayingBeforeTheStartedEventAndAnIdleShowRaisesNothing()
    {
        using var ads = Initialized();
        var unit = ads.InterstitialUnit;
        var raised = 0;
        unit.AdNotLoaded.AddListener(() => raised++);
        // Nothing has been loaded or requested yet, so the refusal is silent, unlike a refusal
        // during LOADING.
        Assert.False(unit.Show());
        Assert.Equal(0, raised);

        unit.Load();
        unit.Network.FinishLoad();

        Assert.True(unit.Show());
        // The network's Started signal has not been raised, so the state must come from Show
        // itself.
        Assert.Equal(DISPLAYING, unit.State);
        // The message carries the state the unit was in when the event arrived, hence LOADING and
        // not LOADED.
        Assert.True(ads.Logged("Advertisement Loaded event received LOADING"));
    }

    [Fact]
    public void EventsInUnusualStatesChangeNothingAndAClosedUnitHearsNoMore()
    {
        using var ads = Initialized();
        var unit = ads.InterstitialUnit;
        var loaded = 0;
        unit.AdLoaded.AddListener(() => loaded++);
        unit.Load();
        unit.Network.FinishLoad();
        // Raises a second Loaded by hand while the unit is already LOADED. It is logged with that
        // state, but AdLoaded must not be raised again.
        unit.Network.Loaded.Invoke();
        Assert.Equal(LOADED, unit.State);
        Assert.Equal(1, loaded);
        Assert.True(ads.Logged("Advertisement Loaded event received LOADED"));

        unit.Network.Started.Invoke();
        unit.Network.Closed.Invoke();
        Assert.Equal(OVER, unit.State);
        Assert.Equal(0, unit.Network.Listeners);

        // Closing removed the handlers, so this signal has nobody to reach and cannot bring the
        // unit out of OVER.
        unit.Network.Started.Invoke();
        Assert.Equal(OVER, unit.State);
    }

    [Fact]
    public void AnAutoLoadingInterstitialWhoseClosedListenerLoadsLoadsOnce()
    {
        using var ads = Initialized(autoLoadInterstitial: true);
        var unit = ads.InterstitialUnit;
        Assert.Equal(LOADING, unit.State);
        unit.Network.FinishLoad();
        unit.Show();
        // Closing now has two sources of a new load, the unit's own automatic one and this
        // listener. Whichever comes first puts the unit in LOADING, and the other is then ignored.
        unit.AdClosed.AddListener(unit.Load);

        unit.Network.Closed.Invoke();

        Assert.Equal(LOADING, unit.State);
        // One load from initialisation and one after closing.
        Assert.Equal(2, unit.Network.LoadRequests);
        // One handler each for Loaded, Failed, Started and Closed; 8 would mean the reload had
        // connected without disconnecting first.
        Assert.Equal(4, unit.Network.Listeners);
    }

    [Fact]
    public void ANetworkFailingInsideTheLoadNeitherRecursesNorSpinsAndBacksOffOnRealTime()
    {
        using var ads = AdFixture(autoLoad: true, FakeLoad.FailAtOnce);
        var unit = ads.InterstitialUnit;
        ads.Front.Initialize();

        // The first reload is immediate; the next waits a second.
        Assert.Equal(2, unit.Network.LoadRequests);
        // The immediate retry runs inside the first request's failure, which makes a depth of 2.
        // The second failure has to wait, so the nesting stops there.
        Assert.Equal(2, unit.Network.DeepestLoad);
        Assert.Equal(OVER, unit.State);

        // After two failures the wait is one second: 0.9 is too early, and the further 0.2 brings
        // the total to 1.1.
        ads.Test.Host.StepSeconds(0.9);
        Assert.Equal(2, unit.Network.LoadRequests);
        ads.Test.Host.StepSeconds(0.2);
        Assert.Equal(3, unit.Network.LoadRequests);

        // A success resets the wait.
        unit.Network.OnLoad = FakeLoad.AtOnce;
        // The third failure set a wait of two seconds, so 2.1 is enough for the fourth request,
        // which now succeeds.
        ads.Test.Host.StepSeconds(2.1);
        Assert.Equal(4, unit.Network.LoadRequests);
        Assert.Equal(LOADED, unit.State);
        Assert.Equal(0, unit.FailuresInARow);
    }

    /// <summary>
    /// The first failure retries at once, the second waits one second, and each later one doubles
    /// the wait up to 60. Eight failures would double to 64 and are capped; 40 checks that the cap
    /// still holds far beyond that point.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(3, 2f)]
    [InlineData(4, 4f)]
    [InlineData(8, 60f)]
    [InlineData(40, 60f)]
    public void TheRetryDelayGrowsToAMinute(int failures, float seconds) => Assert.Equal(seconds, AbstractInterstitialUnit.RetryDelay(failures));

    [Fact]
    public void ARewardedTimeOutCountsFromTheLatestRequestAndACancelledOneNeverTimesOut()
    {
        using var ads = Initialized();
        var unit = ads.RewardedUnit;
        var failed = 0;
        unit.AdFailedToLoad.AddListener(() => failed++);
        unit.Load();
        unit.Show();
        ads.Test.Host.StepSeconds(6);
        // Asks again six seconds into the first request; the unit simply stays in
        // DISPLAY_REQUESTED.
        unit.Show();
        Assert.Equal(DISPLAY_REQUESTED, unit.State);

        // Back to loading by a fresh request: the later one's time-out is the one that counts.
        unit.Cancel();
        unit.Load();
        unit.Show();
        // Twelve seconds after the first request but six after the latest. A timer left over from
        // before the Cancel would have raised a failure by now.
        ads.Test.Host.StepSeconds(6);
        Assert.Equal(0, failed);
        // Takes the latest request to 10.2 seconds, past its time-out, so exactly one failure is
        // reported and the unit disconnects.
        ads.Test.Host.StepSeconds(4.2);
        Assert.Equal(1, failed);
        Assert.Equal(OVER, unit.State);
        Assert.Equal(0, unit.Network.Listeners);

        unit.Load();
        unit.Show();
        unit.Cancel();
        // Eleven seconds is longer than the time-out just seen, so a count still at 1 proves that
        // Cancel stopped the timer.
        ads.Test.Host.StepSeconds(11);
        Assert.Equal(1, failed);
    }

    [Theory]
    [InlineData(true, "completed,closed")]
    [InlineData(false, "skipped,closed")]
    public void ARewardedShowingEndsCompletedOrSkippedThenClosed(bool rewarded, string expected)
    {
        using var ads = Initialized();
        var unit = ads.RewardedUnit;
        var order = new List<string>();
        unit.AdCompleted.AddListener(() => order.Add("completed"));
        unit.AdSkipped.AddListener(() => order.Add("skipped"));
        unit.AdClosed.AddListener(() => order.Add("closed"));
        unit.Load();
        unit.Network.FinishLoad();
        Assert.True(unit.Show());
        unit.Network.Started.Invoke();
        // The reward has to arrive before Closed, since closing is the point where an unrewarded
        // showing is reported as skipped.
        if (rewarded)
        {
            unit.Network.Rewarded.Invoke();
        }

        unit.Network.Closed.Invoke();

        Assert.Equal(expected, string.Join(',', order));
        Assert.Equal(OVER, unit.State);
    }

    [Fact]
    public void RepeatedBannerShowsConnectOnceAndAClosedEventDisconnects()
    {
        using var ads = Initialized();
        var unit = ads.BannerUnit;
        var started = 0;
        unit.AdStarted.AddListener(() => started++);
        unit.Show();
        // If the second Show connected the handlers again, the single Started below would be
        // counted twice.
        unit.Show();
        unit.Network.Started.Invoke();
        Assert.Equal(1, started);

        unit.Network.Closed.Invoke();
        Assert.Equal(0, unit.Network.Listeners);
    }

    [Fact]
    public void ABannerCloseBeforeTheNetworkIsInitialisedDoesNothing()
    {
        using var ads = new AdFixture();
        ads.BannerUnit.Close();
        Assert.Equal(0, ads.BannerUnit.Network.CloseRequests);
        ads.Front.Initialize();
        // The same call reaches the network once the front is initialised, even though no banner
        // was shown, so initialisation is what made the difference.
        ads.BannerUnit.Close();
        Assert.Equal(1, ads.BannerUnit.Network.CloseRequests);
    }

    [Fact]
    public void ADisabledOrRemovedUnitDisconnectsFromTheNetwork()
    {
        using var ads = Initialized();
        var interstitial = ads.InterstitialUnit;
        var banner = ads.BannerUnit;
        interstitial.Load();
        banner.Show();

        // Covers two ways of taking a unit out of play: disabling the component, and deactivating
        // the scene object that holds it. Both must release the network's handlers.
        interstitial.Enabled = false;
        banner.SceneObject.SetActive(false);

        Assert.Equal(0, interstitial.Network.Listeners);
        Assert.Equal(OVER, interstitial.State);
        Assert.Equal(0, banner.Network.Listeners);
    }

    /// <summary>
    /// Returns a fixture whose front is already initialised, so an interstitial set to load
    /// automatically has made its first request by then. The caller disposes of it.
    /// </summary>
    private static AdFixture Initialized(bool autoLoadInterstitial = false)
    {
        var ads = new AdFixture(autoLoadInterstitial: autoLoadInterstitial);
        ads.Front.Initialize();
        return ads;
    }

    /// <summary>
    /// Returns the fixture before initialisation, because the automatic load happens inside
    /// Initialize and the network's answer must be set before that. The caller calls Initialize
    /// itself.
    /// </summary>
    private static AdFixture AdFixture(bool autoLoad, FakeLoad onLoad)
    {
        var ads = new AdFixture(autoLoadInterstitial: autoLoad);
        ads.InterstitialUnit.Network.OnLoad = onLoad;
        return ads;
    }
}
