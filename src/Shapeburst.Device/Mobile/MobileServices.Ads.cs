/*
 * Keeps the state of the ads and decides when one may load, show and report, while the overlay
 * does the drawing. A full-screen ad goes through one cycle: Load starts a timed routine that
 * marks it loaded, TakeForShow uses that load up and claims the screen, and Closed frees the
 * screen and raises the event for how the ad ended. Interstitial and rewarded ads share these
 * steps and the one screen; banners skip them and need only initialisation.
 */
using System.Collections;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Device.Mobile;

public sealed partial class MobileServices
{
    private readonly StandInAd interstitial = new("interstitial");
    private readonly StandInAd rewarded = new("rewarded");

    // Its own fixed sequence, so a fill rate below 1 never shifts the game's seeded random numbers.
    private readonly Random fill = new(17);
    private MobileAdsOverlay? overlay;
    /// <summary>
    /// Set by TakeForShow and cleared by Closed; banners don't count.
    /// </summary>
    private StandInAd? onScreen;

    public event Action<string, string>? InterstitialAdCompleted;

    public event Action<string, string>? RewardedAdCompleted;

    public event Action<string, string>? RewardedAdSkipped;

    /// <summary>The overlay the ads are drawn on, made with the first ad.</summary>
    public MobileAdsOverlay Overlay => overlay is { IsAlive: true } ? overlay : overlay = MobileAdsOverlay.Create(world);

    /// <summary>Where the banner is shown, or null.</summary>
    public BannerAdPosition? BannerPosition => overlay is { IsAlive: true } ? overlay.BannerShown : null;

    /// <summary>
    /// Asks the field and not Overlay, so a mere question never creates the overlay.
    /// </summary>
    public bool InterstitialShown => overlay is { IsAlive: true, InterstitialShown: true };

    public bool RewardedShown => overlay is { IsAlive: true, RewardedShown: true };

    /// <summary>True while an interstitial or rewarded ad is on screen.</summary>
    public bool FullScreenAdShown => onScreen is not null;

    /// <summary>
    /// Counts accepted loads only: a call while loading or loaded adds nothing, nor does a retry.
    /// </summary>
    public int InterstitialLoads => interstitial.Loads;

    public int RewardedLoads => rewarded.Loads;

    public void ShowBannerAd(BannerAdPosition position)
    {
        if (RefusedBeforeInitialization(nameof(ShowBannerAd)))
        {
            return;
        }

        Log.Info($"Mobile services: banner shown at {position}.");
        Overlay.ShowBanner(position);
    }

    public void HideBannerAd()
    {
        if (RefusedBeforeInitialization(nameof(HideBannerAd)))
        {
            return;
        }

        if (overlay is { IsAlive: true })
        {
            overlay.HideBanner();
        }
    }

    public void LoadInterstitialAd() => Load(interstitial, nameof(LoadInterstitialAd));

    public bool IsInterstitialAdReady() => IsReady(interstitial, nameof(IsInterstitialAdReady));

    public void ShowInterstitialAd()
    {
        if (TakeForShow(interstitial, nameof(ShowInterstitialAd)))
        {
            // The event is read when the ad closes, so a handler added while it is on screen is
            // still called.
            Overlay.ShowInterstitial(() => Closed(interstitial, InterstitialAdCompleted));
        }
    }

    public void LoadRewardedAd() => Load(rewarded, nameof(LoadRewardedAd));

    public bool IsRewardedAdReady() => IsReady(rewarded, nameof(IsRewardedAdReady));

    public void ShowRewardedAd()
    {
        if (TakeForShow(rewarded, nameof(ShowRewardedAd)))
        {
            Overlay.ShowRewarded(Settings.RewardedSeconds, () => Closed(rewarded, RewardedAdSkipped), () => Closed(rewarded, RewardedAdCompleted));
        }
    }

    private void Load(StandInAd ad, string operation)
    {
        if (RefusedBeforeInitialization(operation) || ad.IsLoading || ad.IsLoaded)
        {
            return;
        }

        ad.IsLoading = true;
        ad.Loads++;
        Log.Info($"Mobile services: loading the {ad.Kind} ad.");
        world.StartRoutine(LoadAfterDelay(ad));
    }

    private IEnumerator LoadAfterDelay(StandInAd ad)
    {
        while (true)
        {
            // Each try waits the full delay: with 2 seconds and a FillRate of 0.25, a load filled
            // on the third try takes 6 seconds. At 0 no draw is ever below the rate, so the ad
            // stays loading and further Load calls are ignored.
            yield return new WaitRealSeconds(Settings.AdLoadSeconds);
            if (Settings.FillRate >= 1f || fill.NextDouble() < Settings.FillRate)
            {
                break;
            }

            Log.Info($"Mobile services: no {ad.Kind} ad to fill the request; trying again.");
        }

        ad.IsLoading = false;
        ad.IsLoaded = true;
        Log.Info($"Mobile services: the {ad.Kind} ad is loaded.");
    }

    /// <summary>
    /// A loaded ad is not ready while either full-screen ad is up, and asking before initialisation
    /// logs a warning too.
    /// </summary>
    private bool IsReady(StandInAd ad, string operation) => !RefusedBeforeInitialization(operation) && ad.IsLoaded && onScreen is null;

    /// <summary>Takes the loaded ad for showing; false (with a warning) when none can be shown now.</summary>
    private bool TakeForShow(StandInAd ad, string operation)
    {
        if (RefusedBeforeInitialization(operation))
        {
            return false;
        }

        if (onScreen is not null)
        {
            Log.Warning($"Mobile services: the {onScreen.Kind} ad is on screen; the {ad.Kind} ad is not shown.");
            return false;
        }

        if (!ad.IsLoaded)
        {
            Log.Warning($"Mobile services: no {ad.Kind} ad is loaded; nothing is shown.");
            return false;
        }

        // The load is spent on showing, not on closing, so the next ad can be loaded while this
        // one is on screen.
        ad.IsLoaded = false;
        onScreen = ad;
        Log.Info($"Mobile services: showing the {ad.Kind} ad.");
        return true;
    }

    private void Closed(StandInAd ad, Action<string, string>? completion)
    {
        // The screen is freed before the event, so a handler may show another loaded ad straight
        // away.
        if (ReferenceEquals(onScreen, ad))
        {
            onScreen = null;
        }

        completion?.Invoke(DEFAULT_NETWORK, DEFAULT_PLACEMENT);
    }
}
