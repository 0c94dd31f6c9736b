/*
 * Runs the dummy ad network through the advertising front and checks loading times, the rewarded
 * countdown, closing, level changes and the success ratio. Apart from the ratio check, each test
 * builds an AdDummyFixture, gives commands such as Load, Show or Close, and steps the host,
 * because loads, showings and closings finish in later frames. Results are read from the signals
 * counted by listeners, from the state of the ad units and from which ad scenes are loaded. ShowAd
 * gives the level-change test one way to show any of the three kinds.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Game.Ads;

namespace Shapeburst.Game.Tests.Ads;

public sealed class AdDummyTests
{
    [Fact]
    public void AnInterstitialLoadsAfterTwoSecondsOfGameTimeAndNotWhileTheTimeScaleIsZero()
    {
        using var ads = new AdDummyFixture();
        var loaded = 0;
        ads.Interstitial.AdLoaded.AddListener(() => loaded++);
        ads.World.Time.TimeScale = 0f;
        ads.Interstitial.Load();
        // Ten seconds is five times the loading time, yet at scale zero none of it counts, so the
        // unit is still loading.
        ads.Test.Host.StepSeconds(10);
        Assert.Equal(0, loaded);
        Assert.Equal(AbstractUnit.States.LOADING, ads.Interstitial.Interstitial!.State);

        ads.World.Time.TimeScale = 1f;
        // The two steps bracket the two-second mark: nothing at 1.9 seconds of game time, one
        // signal by 2.1.
        ads.Test.Host.StepSeconds(1.9);
        Assert.Equal(0, loaded);
        ads.Test.Host.StepSeconds(0.2);
        Assert.Equal(1, loaded);
        Assert.Equal(AbstractUnit.States.LOADED, ads.Interstitial.Interstitial.State);
    }

    [Fact]
    public void InitializingTwiceMakesOneLoaderThatOutlivesSceneChanges()
    {
        // The fixture leaves the network uninitialised so that the listener is in place before the
        // first Initialize; the second call must then raise no signal and add no loader.
        using var ads = new AdDummyFixture(initialize: false);
        var initialized = 0;
        AdDummy.Initialized.AddListener(() => initialized++);
        AdDummy.Initialize();
        AdDummy.Initialize();
        ads.World.Scenes.LoadScene(AdDummyFixture.OTHER_SCENE);
        ads.Step(3);

        Assert.Equal(1, initialized);
        Assert.Single(ads.World.FindAll<AdDummyLoader>());
        Assert.True(AdDummy.Instance!.adDummyLoader!.IsAlive);
    }

    [Theory]
    [InlineData(AdDummyBanner.Position.Bottom, true)]
    [InlineData(AdDummyBanner.Position.Top, false)]
    public void ABannerUnitShowsOnlyTheBannerOfItsPosition(AdDummyBanner.Position position, bool bottom)
    {
        using var ads = new AdDummyFixture(bannerPosition: position);
        var started = 0;
        ads.Banner.AdStarted.AddListener(() => started++);
        ads.Banner.Show();
        Assert.True(ads.StepUntil(() => started == 1));

        var banner = AdDummyBanner.Instance!;
        Assert.Equal(bottom, banner.bottomBanner!.ActiveInHierarchy);
        Assert.Equal(!bottom, banner.topBanner!.ActiveInHierarchy);
    }

    [Fact]
    public void ASecondBannerShowOnlyMovesTheBannerAndReportsItStarted()
    {
        using var ads = new AdDummyFixture();
        var started = 0;
        ads.Banner.AdStarted.AddListener(() => started++);
        ads.Banner.Show();
        Assert.True(ads.StepUntil(() => started == 1));

        ((AdDummyBannerUnit)ads.Banner.Banner!).bannerPosition = AdDummyBanner.Position.Top;
        ads.Banner.Show();
        ads.Step(5);

        // Both calls to Show report a start, but the single loaded banner scene proves that the
        // second one reused the banner already up.
        Assert.Equal(2, started);
        Assert.Single(ads.World.Scenes.LoadedScenes, s => s.Name == AdDummy.BANNER_SCENENAME);
        Assert.True(AdDummyBanner.Instance!.topBanner!.ActiveInHierarchy);
        Assert.False(AdDummyBanner.Instance.bottomBanner!.ActiveInHierarchy);
    }

    [Fact]
    public void TheRewardedCountdownRunsFromTenToOneOnRealTimeThenGrantsOnceAndShowsTheCloseButton()
    {
        using var ads = new AdDummyFixture();
        var completed = 0;
        ads.Rewarded.AdCompleted.AddListener(() => completed++);
        ads.Rewarded.Load();
        Assert.True(ads.StepUntil(() => ads.Rewarded.Rewarded!.State == AbstractUnit.States.LOADED));
        // Time stops only after the ad has loaded, because loading runs on game time and would not
        // finish at scale zero. The countdown has to run on regardless.
        ads.World.Time.TimeScale = 0f;
        ads.Rewarded.Show();
        Assert.True(ads.StepUntil(() => ads.World.FindFirst<AdDummyRewarded>() is { IsActive: true }));
        var ad = ads.World.FindFirst<AdDummyRewarded>()!;
        var label = ad.timerTextField!;
        var close = ad.closeButton!;
        Assert.False(close.ActiveInHierarchy);

        // The label is sampled every frame and stored only when it differs from the last entry, so
        // the many frames showing "10" leave one entry. The list ends with the empty text the
        // label has once the ad is no longer active.
        var seen = new List<string> { label.Text };
        Assert.True(ads.StepUntil(() =>
        {
            if (seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }

            return !ad.IsActive;
        }));
        // The extra frames would let a second reward signal show up in the count.
        ads.Step(30);

        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1", string.Empty], seen);
        Assert.Equal(1, completed);
        Assert.True(close.ActiveInHierarchy);

        // The reward has been granted by now, so pressing the close button must end the ad without
        // counting as a skip.
        var skipped = 0;
        ads.Rewarded.AdSkipped.AddListener(() => skipped++);
        close.GetComponentInChildren<Button>()!.OnClick.Invoke();
        Assert.True(ads.StepUntil(() => ads.Rewarded.Rewarded!.State == AbstractUnit.States.OVER));
        Assert.Equal(0, skipped);
    }

    [Fact]
    public void TheInterstitialsClosedSignalComesOnlyAfterItsSceneHasUnloaded()
    {
        using var ads = new AdDummyFixture();
        ads.LoadInterstitial();
        Assert.True(ads.Interstitial.Show());
        Assert.True(ads.StepUntil(() => ads.Interstitial.Interstitial!.State == AbstractUnit.States.DISPLAYING && ads.IsUp(AdDummy.INTERSTITIAL_SCENENAME)));
        var sceneUpWhenClosed = new List<bool>();
        // The listener notes whether the scene is still loaded at the moment of the signal. The
        // single false expected below therefore proves both the order and that the signal came
        // once.
        AdDummy.OnInterstitialClosed.AddListener(() => sceneUpWhenClosed.Add(ads.IsUp(AdDummy.INTERSTITIAL_SCENENAME)));

        ads.World.FindFirst<AdDummyInterstitial>()!.Close();
        // Close only starts the unloading, so no signal may have come before the next step.
        Assert.Empty(sceneUpWhenClosed);
        Assert.True(ads.StepUntil(() => sceneUpWhenClosed.Count > 0));
        ads.Step(5);

        Assert.Equal([false], sceneUpWhenClosed);
        Assert.Equal(AbstractUnit.States.OVER, ads.Interstitial.Interstitial!.State);
    }

    public static TheoryData<string> Kinds => [AdDummy.BANNER_SCENENAME, AdDummy.INTERSTITIAL_SCENENAME, AdDummy.REWARDED_SCENENAME];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALevelChangeWhileAnAdIsUpClosesItOnceAndLeavesNoUnitDisplaying(string kind)
    {
        using var ads = new AdDummyFixture();
        var closed = 0;
        ShowAd(ads, kind, () => closed++);
        Assert.True(ads.StepUntil(() => ads.IsUp(kind)));

        // This load replaces the ad's scene without any call to Close. The front is kept across
        // scene loads, so its units survive and must leave the displaying state by themselves.
        ads.World.Scenes.LoadScene(AdDummyFixture.OTHER_SCENE);
        ads.Step(5);

        Assert.False(ads.IsUp(kind));
        Assert.Equal(1, closed);
        Assert.NotEqual(AbstractUnit.States.DISPLAYING, ads.Interstitial.Interstitial!.State);
        Assert.NotEqual(AbstractUnit.States.DISPLAYING, ads.Rewarded.Rewarded!.State);

        // The next showing works as the first did.
        ShowAd(ads, kind, () => { });
        Assert.True(ads.StepUntil(() => ads.IsUp(kind)));
    }

    /// <summary>
    /// The three cases reach the same condition, no ad scene loaded, by different routes: no
    /// showing at all, an explicit close, and a scene change that took the ads away.
    /// </summary>
    [Theory]
    [InlineData("never shown")]
    [InlineData("already closed")]
    [InlineData("dropped by a level change")]
    public void ClosingAnAdWhoseSceneIsNotLoadedDoesNotThrow(string situation)
    {
        using var ads = new AdDummyFixture();
        if (situation != "never shown")
        {
            ads.LoadInterstitial();
            ads.Interstitial.Show();
            ads.Banner.Show();
            Assert.True(ads.StepUntil(() => ads.IsUp(AdDummy.INTERSTITIAL_SCENENAME) && ads.IsUp(AdDummy.BANNER_SCENENAME)));
            if (situation == "already closed")
            {
                AdDummy.CloseInterstitial();
                AdDummy.CloseBanner();
            }
            else
            {
                ads.World.Scenes.LoadScene(AdDummyFixture.OTHER_SCENE);
            }

            ads.Step(5);
        }

        AdDummy.CloseInterstitial();
        AdDummy.CloseRewarded();
        AdDummy.CloseBanner();
        ads.Banner.Close();
        ads.Step(5);

        // The log is checked as well, because an exception the engine catches and logs would not
        // reach the test.
        Assert.DoesNotContain(ads.Test.Host.Log.Entries, e => e.Level >= Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void AnAdClosedWhileItsSceneStillLoadsClosesOnceLoaded()
    {
        using var ads = new AdDummyFixture();
        var closed = 0;
        ads.Banner.AdClosed.AddListener(() => closed++);
        // Show and Close follow each other with no step between, so the close arrives while the
        // scene is still loading. It has to be remembered and carried out later, with one closed
        // signal.
        ads.Banner.Show();
        ads.Banner.Close();
        ads.Step(10);

        Assert.False(ads.IsUp(AdDummy.BANNER_SCENENAME));
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Neither banner is shown in the first case and only one of two in the second, so RemoveAds
    /// has to close banners that have no scene, without a warning from the network.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemoveAdsClosesEveryBannerEvenOneNeverShown(bool oneShown)
    {
        using var ads = new AdDummyFixture(secondBanner: true);
        Assert.NotNull(AdvertisementsManager.Banner("Second Banner"));
        if (oneShown)
        {
            ads.Banner.Show();
            Assert.True(ads.StepUntil(() => AdDummy.Instance!.IsBannerShown));
        }

        AdvertisementsManager.RemoveAds();
        ads.Step(5);

        Assert.False(ads.IsUp(AdDummy.BANNER_SCENENAME));
        Assert.DoesNotContain(ads.Test.Host.Log.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning && e.Message.Contains("AdDummy", StringComparison.Ordinal));
    }

    /// <summary>
    /// A draw succeeds when it is below the ratio: 0.49 passes at 0.5, while 0.5 itself does not.
    /// The ends need care: a ratio of 1 must pass even a draw of 1, and a ratio of 0 must fail even
    /// a draw of 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1.5f, 1f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0.5f, 0.49f, true)]
    [InlineData(0.5f, 0.5f, false)]
    public void TheSuccessRatioDecidesADrawAndItsEndsAreCertain(float ratio, float draw, bool succeeds) =>
        Assert.Equal(succeeds, new AdDummy(2, ratio).Succeeds(draw));

    [Fact]
    public void ANetworkThatNeverSucceedsReportsAFailedLoad()
    {
        // The network takes one second to load and has a ratio of 0, so 1.5 seconds is enough for
        // the certain failure to be reported.
        using var ads = new AdDummyFixture(network: new AdDummy(1, 0f));
        var failed = 0;
        ads.Rewarded.AdFailedToLoad.AddListener(() => failed++);
        ads.Rewarded.Load();
        ads.Test.Host.StepSeconds(1.5);

        Assert.Equal(1, failed);
        Assert.Equal(AbstractUnit.States.OVER, ads.Rewarded.Rewarded!.State);
    }

    /// <summary>
    /// Adds the listener, then loads the ad if its kind needs loading, and shows it. It returns
    /// before the ad's scene is up, so callers must step on. Listeners stay attached, so a second
    /// call for the same kind adds to the first one's.
    /// </summary>
    private static void ShowAd(AdDummyFixture ads, string kind, Action closed)
    {
        switch (kind)
        {
            case AdDummy.BANNER_SCENENAME:
                ads.Banner.AdClosed.AddListener(closed);
                ads.Banner.Show();
                break;
            case AdDummy.INTERSTITIAL_SCENENAME:
                ads.Interstitial.AdClosed.AddListener(closed);
                ads.LoadInterstitial();
                Assert.True(ads.Interstitial.Show());
                break;
            default:
                ads.Rewarded.AdClosed.AddListener(closed);
                ads.Rewarded.Load();
                Assert.True(ads.StepUntil(() => ads.Rewarded.Rewarded!.State == AbstractUnit.States.LOADED));
                ads.Rewarded.Show();
                break;
        }
    }
}
