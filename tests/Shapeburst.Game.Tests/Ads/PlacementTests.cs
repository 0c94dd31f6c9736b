/*
 * Checks when placements accept or refuse a show, and what their connectors and the analytics
 * report, over the fake network of AdFixture. Ready builds a fixture whose interstitial is
 * initialised, unlocked and loaded, and ShowLoaded marks the network ready again before asking, so
 * a refusal comes from a rule and not from a missing ad. Waits are passed by advancing the host
 * clock. Ad life-cycle events are raised by hand on the network's Started, Closed and Rewarded.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Core;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Ads;

public sealed class PlacementTests
{
    [Fact]
    public void NoInterstitialInTheFirstThirtySecondsOfRealTimeAndTheConnectorSaysSo()
    {
        using var ads = Ready(out var connector);
        var notShown = 0;
        connector.AdNotShown.AddListener(() => notShown++);
        // Stops scaled game time, so the second show can succeed only if the wait is measured on
        // the host clock.
        ads.Test.World.Time.TimeScale = 0f;

        connector.Show();
        Assert.Equal(1, notShown);
        Assert.False(ads.Interstitial.MinimumWaitingTimeReached);

        ads.Test.Host.Clock.Advance(31);
        connector.Show();
        // Still 1: the second request was accepted, so the refusal event did not fire again.
        Assert.Equal(1, notShown);
        Assert.Equal(1, ads.InterstitialUnit.Network.ShowRequests);
    }

    [Fact]
    public void InterstitialsAreSpacedAndResetLastAdTimerRestartsTheWait()
    {
        using var ads = Ready(out _);
        ads.Test.Host.Clock.Advance(31);
        Assert.True(ShowLoaded(ads));

        // At 119 seconds after the shown ad the next one is refused. Two more seconds make 121,
        // which would be enough, but the reset at that moment starts the wait afresh, so the show
        // is refused until another 121 seconds have passed.
        ads.Test.Host.Clock.Advance(119);
        Assert.False(ShowLoaded(ads));
        ads.Test.Host.Clock.Advance(2);
        ads.Interstitial.ResetLastAdTimer();
        Assert.False(ShowLoaded(ads));
        ads.Test.Host.Clock.Advance(121);
        Assert.True(ShowLoaded(ads));

        // Rewarded placements are not paced.
        ads.Rewarded.Load();
        ads.RewardedUnit.Network.FinishLoad();
        ads.Rewarded.Show();
        Assert.Equal(1, ads.RewardedUnit.Network.ShowRequests);
    }

    [Fact]
    public void AnInterstitialIsLockedUntilTheUnlockerSeesALevelPastItsThreshold()
    {
        // Built without Ready, which would already have unlocked the interstitial.
        using var ads = new AdFixture();
        ads.Front.Initialize();
        // Passes the opening wait first, so the refusal below can only come from the lock.
        ads.Test.Host.Clock.Advance(31);
        Assert.False(ads.Interstitial.IsUnlocked);
        Assert.False(ShowLoaded(ads));

        var unlocker = ads.Interstitial.SceneObject.GetComponent<InterstitialUnlocker>()!;
        var levelStarted = new LevelManager.LevelEvent();
        levelStarted.AddListener(unlocker.OnLevelUp);
        // Level 3 leaves the placement locked and level 4 opens it: the threshold itself is not
        // enough, it has to be passed.
        levelStarted.Invoke(3);
        Assert.False(ads.Interstitial.IsUnlocked);

        levelStarted.Invoke(4);
        // Runs a frame before looking for the unlocker, which is expected to be gone from the
        // scene object once it has done its work.
        ads.Test.Host.Step();
        Assert.True(ads.Interstitial.IsUnlocked);
        Assert.Null(ads.Interstitial.SceneObject.GetComponent<InterstitialUnlocker>());
        Assert.True(ShowLoaded(ads));
    }

    [Fact]
    public void WithAdsRemovedBannerAndInterstitialRefuseButRewardedWorks()
    {
        using var ads = Ready(out _);
        ads.Test.Host.Clock.Advance(31);
        // The opening wait is over and the interstitial is unlocked and ready, which leaves this
        // switch as the reason for the refusals that follow.
        AdvertisementsManager.AdvertisementsEnabled = false;

        ads.Banner.Show();
        Assert.False(ShowLoaded(ads));
        ads.Rewarded.Load();
        ads.RewardedUnit.Network.FinishLoad();
        ads.Rewarded.Show();

        Assert.Equal(0, ads.BannerUnit.Network.ShowRequests);
        Assert.Equal(0, ads.InterstitialUnit.Network.ShowRequests);
        Assert.Equal(1, ads.RewardedUnit.Network.ShowRequests);
    }

    [Fact]
    public void RequestsBeforeTheNetworkIsInitialisedAreDropped()
    {
        using var ads = new AdFixture();
        ads.Interstitial.Unlock();
        // Lock and opening wait are both cleared, so the missing initialisation is what stops the
        // interstitial.
        ads.Test.Host.Clock.Advance(31);
        ads.Interstitial.Load();
        ads.Rewarded.Load();
        ads.Banner.Show();

        Assert.False(ads.Interstitial.Show());
        Assert.Equal(0, ads.InterstitialUnit.Network.LoadRequests + ads.RewardedUnit.Network.LoadRequests + ads.BannerUnit.Network.ShowRequests);
    }

    [Fact]
    public void AnInterstitialThatShowsByItselfAfterARefusalCountsForTheSpacing()
    {
        using var ads = Ready(out var connector);
        var notShown = 0;
        connector.AdNotShown.AddListener(() => notShown++);
        ads.Test.Host.Clock.Advance(31);
        // Undoes the readiness set by Ready, so the load stays pending and the connector's request
        // is refused and reported.
        ads.InterstitialUnit.Network.Ready = false;
        ads.Interstitial.Load();
        connector.Show();
        Assert.Equal(1, notShown);

        // The test makes no second show call here. It finishes the load and raises Started and
        // Closed as a running ad would, and the refusal further down shows that the spacing is
        // counted from that ad.
        ads.InterstitialUnit.Network.FinishLoad();
        ads.InterstitialUnit.Network.Started.Invoke();
        ads.InterstitialUnit.Network.Closed.Invoke();
        Assert.Equal(1, ads.InterstitialUnit.Network.ShowRequests);

        Assert.False(ShowLoaded(ads));
        ads.Test.Host.Clock.Advance(121);
        Assert.True(ShowLoaded(ads));
    }

    [Fact]
    public void ADisabledBannerConnectorDoesNothingAndChangeBannerMovesTheRelays()
    {
        BannerConnector? connector = null;
        // The callback adds a second banner below the front's root and a connector on an object of
        // its own. The new banner is later found by its scene object's name.
        using var ads = new AdFixture(extra: root =>
        {
            var second = new SceneObject("Second banner", root.Transform);
            second.AddComponent<BannerManager>();
            second.AddComponent<FakeBannerUnit>();
            connector = new SceneObject("UI").AddComponent<BannerConnector>();
        });
        ads.Front.Initialize();
        var started = 0;
        connector!.AdStarted.AddListener(() => started++);

        connector.Enabled = false;
        connector.Show();
        Assert.Equal(0, ads.BannerUnit.Network.ShowRequests);

        connector.Enabled = true;
        // Both banners raise Started below but the listener hears one, which proves that the relay
        // was taken off the first banner as well as put on the second.
        connector.ChangeBanner("Second banner");
        var second = (FakeBannerUnit)AdvertisementsManager.Banner("Second banner")!.Banner!;
        connector.Show();
        ads.Banner.Show();
        ads.BannerUnit.Network.Started.Invoke();
        second.Network.Started.Invoke();

        Assert.Equal(1, second.Network.ShowRequests);
        Assert.Equal(1, started);
    }

    [Fact]
    public void RewardedConnectorRelaysTheOutcomeAndChangeRewardedMovesIt()
    {
        RewardedConnector? connector = null;
        using var ads = new AdFixture(extra: _ => connector = new SceneObject("UI").AddComponent<RewardedConnector>());
        ads.Front.Initialize();
        var outcome = new List<string>();
        connector!.AdCompleted.AddListener(() => outcome.Add("completed"));
        connector.AdClosed.AddListener(() => outcome.Add("closed"));
        connector.Load();
        ads.RewardedUnit.Network.FinishLoad();
        connector.Show();
        ads.RewardedUnit.Network.Rewarded.Invoke();
        ads.RewardedUnit.Network.Closed.Invoke();
        Assert.Equal("completed,closed", string.Join(',', outcome));

        // The load count stays at the 1 left by the earlier load, so the connector no longer
        // drives the first placement. The listener count of 0 shows that it has also unsubscribed
        // from it.
        connector.ChangeRewarded("Elsewhere");
        connector.Load();
        Assert.Equal(1, ads.RewardedUnit.Network.LoadRequests);
        Assert.Equal(0, ads.Rewarded.AdClosed.ListenerCount);
    }

    [Fact]
    public void PlacementAnalyticsRecordAdEventsUnderThePlacementName()
    {
        using var ads = Ready(out _);
        var recorded = new List<AnalyticAdEvent>();
        // Subscribed after Ready, so the list starts with the events raised below.
        AnalyticsManager.OnAdEventRecorded.AddListener(recorded.Add);
        // Without this the interstitial would be refused, and ShowLoaded's result is not checked
        // here.
        ads.Test.Host.Clock.Advance(31);
        ShowLoaded(ads);
        ads.InterstitialUnit.Network.Started.Invoke();
        ads.InterstitialUnit.Network.Closed.Invoke();
        ads.Banner.Show();
        ads.BannerUnit.Network.Started.Invoke();
        ads.Rewarded.Load();
        ads.RewardedUnit.Network.FinishLoad();
        ads.Rewarded.Show();
        ads.RewardedUnit.Network.Started.Invoke();
        ads.RewardedUnit.Network.Rewarded.Invoke();

        // The comparison is exact in order and text, including the spelling that adType prints.
        // Closed is not raised for the rewarded ad, so its last entry is RewardComplete.
        Assert.Equal(
            ["AdStart Intersitial Interstitial", "AdClosed Intersitial Interstitial", "AdStart Banner Banner", "AdStart Rewarded Rewarded", "RewardComplete Rewarded Rewarded"],
            recorded.Select(e => $"{e.eventType} {e.adType} {e.placementId}"));
        Assert.All(recorded, e => Assert.Equal(AdFixture.FAKE_NETWORK, e.advertisingNetwork));
    }

    /// <summary>
    /// Returns a fixture that the caller must dispose. The connector goes through a local because a
    /// lambda may not assign an out parameter, and the extra callback must have run by the time the
    /// AdFixture constructor returns.
    /// </summary>
    private static AdFixture Ready(out InterstitialConnector connector)
    {
        InterstitialConnector? made = null;
        var ads = new AdFixture(extra: _ => made = new SceneObject("UI").AddComponent<InterstitialConnector>());
        ads.Front.Initialize();
        ads.Interstitial.Unlock();
        ads.InterstitialUnit.Network.Ready = true;
        connector = made!;
        return ads;
    }

    /// <summary>
    /// Sets readiness on each call, so an earlier show that used up the ad cannot be what makes
    /// this one fail.
    /// </summary>
    private static bool ShowLoaded(AdFixture ads)
    {
        ads.InterstitialUnit.Network.Ready = true;
        return ads.Interstitial.Show();
    }
}
