/*
 * Runs the Mobile Suite adapter and its units against a scripted package that records the name of
 * each call in order. Two initialisations are involved: MobileSuiteManager starts the package, and
 * the front then passes on consent and starts the automatic interstitial load. InitializeBoth
 * covers both, while tests about their order or their link make the calls themselves. The
 * package's readiness flags and its close, finish and skip methods then play the part of the ad
 * network.
 */
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Logging;
using Shapeburst.Game.Ads;
using static Shapeburst.Game.Ads.AbstractUnit.States;

namespace Shapeburst.Game.Tests.Ads;

public sealed class MobileSuiteAdapterTests
{
    [Theory]
    [InlineData("{\"advertisingConsent\":2}", null, nameof(IMobileServices.RevokeDataPrivacyConsent), false)]
    [InlineData("{\"advertisingConsent\":1}", null, nameof(IMobileServices.GrantDataPrivacyConsent), true)]
    [InlineData(null, null, nameof(IMobileServices.GrantDataPrivacyConsent), true)]
    [InlineData(null, false, nameof(IMobileServices.RevokeDataPrivacyConsent), false)]
    public void ConsentReachesThePackageBeforeTheFirstLoad(string? stored, bool? given, string consentCall, bool consent)
    {
        using var ads = new MobileSuiteFixture(storedConsent: stored);
        MobileSuiteManager.Initialize();
        if (given is { } explicitAnswer)
        {
            ads.Front.InitializeWithConsent(explicitAnswer);
        }
        else
        {
            ads.Front.Initialize();
        }

        var calls = ads.Package.Calls;
        // Grant and revoke share this ending, so the count rules out a second consent call of
        // either kind.
        Assert.Equal(1, calls.Count(c => c.EndsWith("DataPrivacyConsent", StringComparison.Ordinal)));
        // The package must know the answer before it fetches an ad. A missing load would give an
        // index of -1 and fail here.
        Assert.True(calls.IndexOf(consentCall) < calls.IndexOf(nameof(IMobileServices.LoadInterstitialAd)));
        // One entry per load, holding the consent in force at that moment: initialisation makes a
        // single load, already under the right answer.
        Assert.Equal([consent], ads.Package.ConsentAtLoads);
        Assert.Equal(consent, AdvertisementsManager.GDPRConsent);
        Assert.True(ads.Logged("AbstractAdvertisementImplementation Initialize"));
    }

    [Fact]
    public void ASecondPackageInitialisationRaisesNothing()
    {
        using var ads = new MobileSuiteFixture();
        var raised = 0;
        MobileSuiteManager.Instance!.Initialized.AddListener(() => raised++);

        MobileSuiteManager.Initialize();
        // The repeat must neither raise Initialized nor reach the package, whose own call count is
        // checked as well.
        MobileSuiteManager.Initialize();

        Assert.Equal(1, raised);
        Assert.Equal(1, ads.Package.Calls.Count(c => c == nameof(IMobileServices.Initialize)));
    }

    [Fact]
    public void WithoutALiveManagerThePackageIsStillInitialisedAndTheGapReported()
    {
        using var ads = new MobileSuiteFixture(withManager: false);

        // The static call has no instance to raise the signal on, so the package still starts and
        // a warning reports the missing signal.
        MobileSuiteManager.Initialize();

        Assert.True(ads.Package.IsInitialized);
        Assert.True(ads.Test.Host.Log.Contains("MobileSuiteManager: no live instance, so the package was initialised without raising Initialized.", LogLevel.Warning));
    }

    [Fact]
    public void TheConnectorInitialisesThePackageAndThePackageSignalStartsTheFront()
    {
        using var ads = new MobileSuiteFixture();
        var connector = ads.Test.World.FindFirst<MobileSuiteManagerConnector>()!;
        // Completes the chain under test: the connector starts the package, the package's signal
        // starts the front. Nothing here calls the front directly.
        MobileSuiteManager.Instance!.Initialized.AddListener(ads.Front.Initialize);

        connector.Initialize();

        Assert.True(ads.Package.IsInitialized);
        Assert.True(AdvertisementsManager.IsInitialized);
        Assert.Equal(nameof(IMobileServices.Initialize), ads.Package.Calls[0]);
    }

    [Fact]
    public void AnInterstitialShownBeforeItIsReadyWaitsForALaterShowThatFindsOne()
    {
        using var ads = new MobileSuiteFixture();
        ads.InitializeBoth();
        var unit = ads.InterstitialUnit;
        int notLoaded = 0, loaded = 0, closed = 0;
        unit.AdNotLoaded.AddListener(() => notLoaded++);
        unit.AdLoaded.AddListener(() => loaded++);
        unit.AdClosed.AddListener(() => closed++);
        // Initialisation has already started the automatic load.
        Assert.Equal(LOADING, unit.State);

        Assert.False(unit.Show());
        Assert.Equal(DISPLAY_REQUESTED, unit.State);
        Assert.Equal(1, notLoaded);

        // Readiness changes without any event, so the waiting request is not fulfilled by itself.
        // It takes another Show to ask the package again, and AdLoaded is never raised on this
        // path.
        ads.Package.InterstitialReady = true;
        Assert.True(unit.Show());
        Assert.Equal(DISPLAYING, unit.State);
        Assert.Equal(0, loaded);
        Assert.True(ads.Logged("MobileSuite Show Interstitial"));

        ads.Package.CloseInterstitial();

        Assert.Equal(1, closed);
        // Closing starts the next automatic load, which is the second of the two load calls
        // counted below.
        Assert.Equal(LOADING, unit.State);
        Assert.Equal(2, ads.Package.Calls.Count(c => c == nameof(IMobileServices.LoadInterstitialAd)));
        Assert.Equal(2, ads.Count("MobileSuite Load Intersitital"));
    }

    /// <summary>
    /// The queued answers are false, then true. The first goes to the log and the second decides,
    /// so Show succeeds although the log says False. Asking once would make Show fail, and logging
    /// the second answer would print True.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachReadinessCheckAsksTwiceAndLogsTheFirstAnswer(bool rewarded)
    {
        using var ads = new MobileSuiteFixture();
        ads.InitializeBoth();
        (rewarded ? ads.Package.RewardedAnswers : ads.Package.InterstitialAnswers).Enqueue(false);
        (rewarded ? ads.Package.RewardedAnswers : ads.Package.InterstitialAnswers).Enqueue(true);
        // The answers are queued after initialisation, so they are there for the readiness check
        // made by Show.
        AbstractUnit unit = rewarded ? ads.RewardedUnit : ads.InterstitialUnit;
        var question = rewarded ? nameof(IMobileServices.IsRewardedAdReady) : nameof(IMobileServices.IsInterstitialAdReady);

        Assert.True(unit.Show());

        Assert.Equal(2, ads.Package.Calls.Count(c => c == question));
        Assert.True(ads.Logged(rewarded ? "MobileSuite Is Rewarded ready: False" : "MobileSuite Is Interstitial ready: False"));
        Assert.False(ads.Logged(rewarded ? "MobileSuite Is Rewarded ready: True" : "MobileSuite Is Interstitial ready: True"));
    }

    [Theory]
    [InlineData(false, new[] { "skipped", "closed" })]
    [InlineData(true, new[] { "completed", "closed" })]
    public void ARewardedAdWatchedToTheEndCompletesAndOneClosedEarlyIsSkipped(bool watched, string[] expected)
    {
        using var ads = new MobileSuiteFixture();
        ads.InitializeBoth();
        var unit = ads.RewardedUnit;
        var events = new List<string>();
        unit.AdCompleted.AddListener(() => events.Add("completed"));
        unit.AdSkipped.AddListener(() => events.Add("skipped"));
        unit.AdClosed.AddListener(() => events.Add("closed"));
        unit.Load();
        // The package is marked ready after the load, and Show finds that out by asking, not
        // through an event.
        ads.Package.RewardedReady = true;

        Assert.True(unit.Show());
        Assert.True(ads.Logged("MobileSuite Show Rewarded"));
        if (watched)
        {
            ads.Package.FinishRewarded();
        }
        else
        {
            ads.Package.SkipRewarded();
        }

        Assert.Equal(expected, events);
        // Unlike the interstitial above, the rewarded unit does not load again after closing: it
        // stays OVER and lets go of the package's events.
        Assert.Equal(OVER, unit.State);
        Assert.Equal(0, ads.Package.RewardedListeners);
    }

    [Fact]
    public void ARewardedShowThatNeverFindsOneReadyFailsAfterTheTimeOut()
    {
        using var ads = new MobileSuiteFixture();
        ads.InitializeBoth();
        var unit = ads.RewardedUnit;
        var failed = 0;
        unit.AdFailedToLoad.AddListener(() => failed++);
        unit.Load();
        Assert.True(ads.Logged("MobileSuite Load Rewarded"));

        Assert.False(unit.Show());
        // Stops one second short of the unit's own time-out, and the next step ends one second
        // past it. Working from the field keeps the test valid if the default changes.
        ads.Test.Host.StepSeconds(unit.loadingTimeOut - 1);
        Assert.Equal(0, failed);
        ads.Test.Host.StepSeconds(2);

        Assert.Equal(1, failed);
        Assert.Equal(OVER, unit.State);
    }

    [Fact]
    public void TheBannerShowsAtItsPositionAndHides()
    {
        using var ads = new MobileSuiteFixture();
        ads.InitializeBoth();
        // Set before Show, which passes the position on to the package.
        ads.BannerUnit.bannerPosition = BannerAdPosition.TopLeft;
        var started = 0;
        ads.Banner.AdStarted.AddListener(() => started++);

        ads.Banner.Show();
        Assert.Equal(BannerAdPosition.TopLeft, ads.Package.Banner);
        Assert.True(ads.Logged("MobileSuite Show Banner"));

        ads.Banner.Close();
        // Null means that no banner is on screen.
        Assert.Null(ads.Package.Banner);
        // Showing a banner through this package raises no AdStarted, so callers cannot rely on
        // that event here.
        Assert.Equal(0, started);
    }

    [Fact]
    public void SelectingTheNetworkAddsTheAdapterAndItsUnits()
    {
        using var ads = new MobileSuiteFixture();

        Assert.IsType<MobileSuiteAdvertisementsManager>(ads.Front.AdvertisementImplementation);
        Assert.Equal(BannerAdPosition.Bottom, ads.BannerUnit.bannerPosition);
        Assert.NotNull(ads.InterstitialUnit);
        Assert.NotNull(ads.RewardedUnit);
        // The front had to add the adapter itself, so it asks for configuration; it stays silent
        // when an adapter is already in place.
        Assert.True(ads.Test.Host.Log.Contains("MobileSuiteAdvertisementsManager has been added. Please configure it before launching the game.", LogLevel.Warning));
    }
}
