/*
 * Tests the simulated mobile ad package: its refusal to work before Initialize, and the life of
 * interstitial, rewarded and banner ads after it. Each test takes the package from its
 * GameTestHost, usually through Initialised. Loading takes simulated time, so a test asks for an
 * ad, steps the host past AdLoadSeconds and then shows it. The ad on screen belongs to the
 * package's overlay, whose buttons are pressed by name to end it, and the end is reported by
 * events.
 */
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Game.Tests.StandIns;

public sealed class MobileServicesTests
{
    [Fact]
    public void CallsBeforeInitialisationAreRefusedWithAWarning()
    {
        using var test = new GameTestHost();
        var package = test.Mobile;

        package.GrantDataPrivacyConsent();
        package.ShowBannerAd(BannerAdPosition.Top);
        package.LoadInterstitialAd();
        package.LoadRewardedAd();
        package.ShowInterstitialAd();
        // Waits past the load time, so that a load wrongly started above would have become ready
        // by the checks below.
        test.Host.StepSeconds(package.Settings.AdLoadSeconds + 1);

        Assert.Null(package.AdvertisingConsent);
        Assert.Null(package.BannerPosition);
        Assert.False(package.IsInterstitialAdReady());
        Assert.False(package.IsRewardedAdReady());
        Assert.Equal(0, package.InterstitialLoads + package.RewardedLoads);
        // Seven is the five calls above plus the two readiness questions in the checks, which are
        // refused as well. The count must therefore stay after them, and reading the properties
        // adds nothing to it.
        Assert.Equal(7, test.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.EndsWith("was called before the package was initialised; refused.", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnInterstitialLoadsInItsLoadTimeIsNotReadyOnScreenAndReportsItsClose()
    {
        using var test = new GameTestHost();
        var package = Initialised(test);
        var completed = new List<(string, string)>();
        package.InterstitialAdCompleted += (network, placement) => completed.Add((network, placement));

        package.LoadInterstitialAd();
        package.LoadInterstitialAd();
        // Half a second short of the load time; the next step of one second ends half a second
        // past it.
        test.Host.StepSeconds(package.Settings.AdLoadSeconds - 0.5f);
        Assert.False(package.IsInterstitialAdReady());
        test.Host.StepSeconds(1);
        Assert.True(package.IsInterstitialAdReady());
        // The second load call came while the first was still running and started no load of its
        // own.
        Assert.Equal(1, package.InterstitialLoads);

        package.ShowInterstitialAd();
        Assert.True(package.Overlay.InterstitialShown);
        // An ad on screen is already spent, so it must not be offered as ready for another show.
        Assert.False(package.IsInterstitialAdReady());
        Assert.Equal(MobileAdsOverlay.SORT_ORDER, package.Overlay.GetComponent<Canvas>()!.SortOrder);
        Press(package, MobileAdsOverlay.CLOSE_BUTTON);

        Assert.False(package.Overlay.InterstitialShown);
        Assert.Equal([(MobileServices.DEFAULT_NETWORK, MobileServices.DEFAULT_PLACEMENT)], completed);
        // Closing does not bring the shown ad back; another load is needed first.
        Assert.False(package.IsInterstitialAdReady());
    }

    [Fact]
    public void ARewardedAdCountsDownWithSkipThenOffersClose()
    {
        using var test = new GameTestHost();
        var package = Initialised(test);
        var events = new List<string>();
        package.RewardedAdCompleted += (_, _) => events.Add("completed");
        package.RewardedAdSkipped += (_, _) => events.Add("skipped");

        // One second is less than the countdown, so the reward is not earned yet and the button on
        // offer is Skip.
        Watch(test, package, 1);
        Assert.False(package.Overlay.RewardEarned);
        Press(package, MobileAdsOverlay.SKIP_BUTTON);
        Assert.Equal(["skipped"], events);
        Assert.False(package.FullScreenAdShown);

        // Watch loads a new ad, then runs half a second past the countdown, when Close is on
        // offer.
        Watch(test, package, package.Settings.RewardedSeconds + 0.5f);
        Assert.True(package.Overlay.RewardEarned);
        Press(package, MobileAdsOverlay.CLOSE_BUTTON);

        // The whole list is compared, so the second ad must report completion once and no further
        // skip.
        Assert.Equal(["skipped", "completed"], events);
        Assert.False(package.Overlay.RewardedShown);
    }

    [Fact]
    public void WithNoFillNothingBecomesReadyAndAShowShowsNothing()
    {
        using var test = new GameTestHost();
        var package = Initialised(test);
        package.Settings.FillRate = 0f;

        package.LoadRewardedAd();
        // Room for several attempts: with a fill rate of 0 each one fails, and the log below must
        // show that the package tries again.
        test.Host.StepSeconds((package.Settings.AdLoadSeconds * 3) + 1);
        package.ShowRewardedAd();

        Assert.False(package.IsRewardedAdReady());
        Assert.False(package.FullScreenAdShown);
        Assert.True(test.Host.Log.Contains("Mobile services: no rewarded ad to fill the request; trying again."));
        Assert.True(test.Host.Log.Contains("Mobile services: no rewarded ad is loaded; nothing is shown.", LogLevel.Warning));
    }

    [Theory]
    [InlineData(BannerAdPosition.Top)]
    [InlineData(BannerAdPosition.Bottom)]
    [InlineData(BannerAdPosition.TopLeft)]
    [InlineData(BannerAdPosition.TopRight)]
    [InlineData(BannerAdPosition.BottomLeft)]
    [InlineData(BannerAdPosition.BottomRight)]
    public void TheBannerShowsAtEachPositionAndHides(BannerAdPosition position)
    {
        using var test = new GameTestHost();
        var package = Initialised(test);

        package.ShowBannerAd(BannerAdPosition.Top);
        package.ShowBannerAd(position);
        Assert.Equal(position, package.BannerPosition);
        // The banner was first shown at the top, so a single banner image means that the second
        // call moved or replaced it and did not add another.
        Assert.Single(package.Overlay.GetComponentsInChildren<Image>(), i => i.Name.StartsWith("Mobile Banner", StringComparison.Ordinal));

        package.HideBannerAd();
        Assert.Null(package.BannerPosition);
    }

    [Fact]
    public void TheOverlayOutlivesASceneLoad()
    {
        var scenes = new Engine.Scenes.SceneRegistry().Register("a", _ => { }).Register("b", _ => { });
        using var test = new GameTestHost(scenes, "a");
        var package = Initialised(test);
        package.ShowBannerAd(BannerAdPosition.Bottom);

        test.World.Scenes.LoadScene("b", Engine.Scenes.SceneLoadMode.Single);
        // Gives the load frames in which to take effect, since Single mode clears away the objects
        // of scene "a".
        test.Host.Step(2);

        Assert.True(package.Overlay.IsAlive);
        Assert.Equal(BannerAdPosition.Bottom, package.BannerPosition);
    }

    /// <summary>
    /// Runs one frame and then initialises the host's own package; the object returned is
    /// test.Mobile itself, not a second one.
    /// </summary>
    private static MobileServices Initialised(GameTestHost test)
    {
        test.Host.Step();
        test.Mobile.Initialize();
        return test.Mobile;
    }

    /// <summary>
    /// Loads a rewarded ad, shows it and leaves it on screen after the given seconds, so the caller
    /// must end it with a button. The package must be initialised and able to fill the request, or
    /// the check on the overlay fails.
    /// </summary>
    private static void Watch(GameTestHost test, MobileServices package, float seconds)
    {
        package.LoadRewardedAd();
        test.Host.StepSeconds(package.Settings.AdLoadSeconds + 0.1f);
        package.ShowRewardedAd();
        Assert.True(package.Overlay.RewardedShown);
        test.Host.StepSeconds(seconds);
    }

    /// <summary>
    /// Single makes the press a check as well: it throws unless exactly one button of that name is
    /// in the overlay.
    /// </summary>
    private static void Press(MobileServices package, string button) =>
        package.Overlay.GetComponentsInChildren<Button>().Single(b => b.Name == button).Press();
}
