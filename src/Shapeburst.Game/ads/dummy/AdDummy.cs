using Shapeburst.Engine.Events;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Ads;

// The constants and fields keep the names the network's scenes and units know them by.
#pragma warning disable CA1707, IDE1006

/// <summary>
/// The built-in test network: loads are simulated by a timer with a success ratio, and each advertisement
/// is a small scene of its own drawn over the game. One instance per run (made by the first
/// <see cref="Initialize()"/>); the static operations and Signals are those of the world running on this thread.
/// </summary>
public sealed class AdDummy
{
    public const string BANNER_SCENENAME = "AdDummy Banner";
    public const string INTERSTITIAL_SCENENAME = "AdDummy Interstitial";
    public const string REWARDED_SCENENAME = "AdDummy Rewarded";

    public readonly int loadingTime;
    public readonly float successfulLoadingRatio;
    public AdDummyLoader? adDummyLoader;
    public AdDummyBanner.Position requestedBannerPosition = AdDummyBanner.Position.Top;

#pragma warning restore CA1707, IDE1006

    private readonly AdDummyScene banner = new(BANNER_SCENENAME, () => OnBannerClosed);
    private readonly AdDummyScene interstitial = new(INTERSTITIAL_SCENENAME, () => OnInterstitialClosed);
    private readonly AdDummyScene rewarded = new(REWARDED_SCENENAME, () => OnRewardedClosed);
    private World? world;

    public AdDummy(int loadingTime = 2, float successfulLoadingRatio = 1f)
    {
        this.loadingTime = loadingTime;
        this.successfulLoadingRatio = successfulLoadingRatio;
    }

    public enum ExternalEvents
    {
        InterstitialStarted = 0,
        RewardedStarted = 1,
        RewardedGrant = 2,
    }

    public static Signal Initialized => Signals.Initialized;

    public static Signal OnBannerStarted => Signals.OnBannerStarted;

    public static Signal OnBannerClosed => Signals.OnBannerClosed;

    public static Signal OnInterstitialLoaded => Signals.OnInterstitialLoaded;

    public static Signal OnInterstitialFailedToLoad => Signals.OnInterstitialFailedToLoad;

    public static Signal OnInterstitialOpened => Signals.OnInterstitialOpened;

    public static Signal OnInterstitialStarted => Signals.OnInterstitialStarted;

    public static Signal OnInterstitialClosed => Signals.OnInterstitialClosed;

    public static Signal OnRewardedLoaded => Signals.OnRewardedLoaded;

    public static Signal OnRewardedFailedToLoad => Signals.OnRewardedFailedToLoad;

    public static Signal OnRewardedOpened => Signals.OnRewardedOpened;

    public static Signal OnRewardedStarted => Signals.OnRewardedStarted;

    public static Signal OnRewardedGrant => Signals.OnRewardedGrant;

    public static Signal OnRewardedClosed => Signals.OnRewardedClosed;

    /// <summary>The run's instance, or null before the first <see cref="Initialize()"/>.</summary>
    public static AdDummy? Instance => World.CurrentState<AdDummyRunState>()?.Instance;

    public bool IsBannerShown => banner.IsLoaded;

    public bool IsInterstitialUp => interstitial.IsUp;

    public bool IsRewardedUp => rewarded.IsUp;

    private static AdDummySignals Signals => RunState.Of<AdDummySignals>();

    /// <summary>Makes the run's instance (unless given one already) and its loader; a second call changes nothing.</summary>
    public static void Initialize() => Initialize(null);

    /// <summary>As <see cref="Initialize()"/>, with the instance to use when none exists yet (a test's loading time or ratio).</summary>
    public static void Initialize(AdDummy? instance)
    {
        var state = RunState.Of<AdDummyRunState>();
        var dummy = state.Instance ??= instance ?? new AdDummy();
        if (dummy.adDummyLoader is { IsAlive: true })
        {
            return;
        }

        var world = World.Current!;
        if (dummy.world is null)
        {
            dummy.world = world;
            world.Scenes.SceneUnloaded.AddListener(dummy.OnSceneUnloaded);
        }

        dummy.adDummyLoader = new SceneObject("AdDummy Loader").AddComponent<AdDummyLoader>();
        Initialized.Invoke();
    }

    public static void DispatchExternalEvent(ExternalEvents externalEvent)
    {
        switch (externalEvent)
        {
            case ExternalEvents.InterstitialStarted:
                OnInterstitialStarted.Invoke();
                break;
            case ExternalEvents.RewardedStarted:
                OnRewardedStarted.Invoke();
                break;
            case ExternalEvents.RewardedGrant:
                OnRewardedGrant.Invoke();
                break;
        }
    }

    /// <summary>Shows the banner at <paramref name="position"/>; while it is up, a second show only moves it and reports it started again.</summary>
    public static void ShowBanner(AdDummyBanner.Position position)
    {
        if (Live("show a banner") is not { } dummy)
        {
            return;
        }

        dummy.requestedBannerPosition = position;
        if (dummy.banner.IsLoaded)
        {
            OnBannerSceneLoaded();
            return;
        }

        dummy.banner.Open(dummy.world!, OnBannerSceneLoaded);
    }

    public static void CloseBanner() => Live("close the banner")?.banner.Close(Instance!.world!);

    public static void LoadInterstitial() => Live("load an interstitial")?.Load(InterstitialLoaded);

    public static void ShowIntersitital() => Live("show an interstitial")?.Open(dummy => dummy.interstitial, OnInterstitialOpened);

    public static void CloseInterstitial() => Live("close the interstitial")?.interstitial.Close(Instance!.world!);

    public static void LoadRewarded() => Live("load a rewarded ad")?.Load(RewardedLoaded);

    public static void ShowRewarded() => Live("show a rewarded ad")?.Open(dummy => dummy.rewarded, OnRewardedOpened);

    public static void CloseRewarded() => Live("close the rewarded ad")?.rewarded.Close(Instance!.world!);

    /// <summary>The banner scene has loaded: place the banner, then report it started.</summary>
    public static void OnBannerSceneLoaded()
    {
        if (Instance is not { } dummy)
        {
            return;
        }

        AdDummyBanner.Instance?.Show(dummy.requestedBannerPosition);
        OnBannerStarted.Invoke();
    }

    /// <summary>The banner scene has gone, for whatever reason.</summary>
    public static void OnBannerSceneUnloaded() => Instance?.banner.OnSceneUnloaded(BANNER_SCENENAME);

    public static void InterstitialLoaded() => Finish(OnInterstitialLoaded, OnInterstitialFailedToLoad);

    public static void RewardedLoaded() => Finish(OnRewardedLoaded, OnRewardedFailedToLoad);

    /// <summary>Whether a draw counts as a successful load: a ratio of 1 or more always succeeds, 0 or less never.</summary>
    public bool Succeeds(float draw) => successfulLoadingRatio >= 1f || (successfulLoadingRatio > 0f && draw < successfulLoadingRatio);

    private static void Finish(Signal loaded, Signal failed)
    {
        if (Instance is not { } dummy)
        {
            return;
        }

        (dummy.Succeeds(dummy.world!.Random.Value) ? loaded : failed).Invoke();
    }

    private static AdDummy? Live(string request)
    {
        if (Instance is { adDummyLoader.IsAlive: true } dummy)
        {
            return dummy;
        }

        Log.Warning($"AdDummy is not initialized, so it can't {request}.");
        return null;
    }

    private void Load(AdDummyLoaderCallback done) => adDummyLoader!.Load(loadingTime, done);

    private void Open(Func<AdDummy, AdDummyScene> kind, Signal opened)
    {
        var scene = kind(this);
        if (!scene.Open(world!, opened.Invoke) && scene.IsUp)
        {
            world!.Log.Warning($"AdDummy: \"{scene.SceneName}\" is already shown; the second show is ignored.");
        }
    }

    private void OnSceneUnloaded(string name)
    {
        banner.OnSceneUnloaded(name);
        interstitial.OnSceneUnloaded(name);
        rewarded.OnSceneUnloaded(name);
    }
}
