/*
 * Holds the live entry point to advertising and the tables that map placement names to their
 * managers. In OnCreate the component that claims the singleton slot adds the network's
 * implementation, fetches it and forwards its Signals; OnEnable then files the banner,
 * interstitial and rewarded managers below it by name. Initialize, called from OnStart or from
 * outside, starts the implementation, and the static members answer for whichever front holds the
 * slot. A front that fails the claim does none of this set-up. The switch for banners and
 * interstitials lives in the run state, not in the component.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>
/// The one front of advertising: selects the network, initialises its implementation, relays its Signals and
/// registers the placements below it by the names of their scene objects.
/// </summary>
[ExecuteBefore(typeof(GDPRManager))]
public sealed class AdvertisementsManager : Component
{
    public AdvertisingNetwork advertisingNetwork = AdvertisingNetwork.None;
    public bool initializeOnStart;

    /// <summary>Forces the test network inside an editor; there is none in this program, so it changes nothing.</summary>
    public bool testMode = true;

    /// <summary>
    /// Other code can listen here whatever the network is; OnCreate forwards the chosen
    /// implementation's Signals to these three.
    /// </summary>
    public readonly Signal Initialized = new();
    public readonly Signal DisplayGDPR = new();
    public readonly Signal GDPRConsentSet = new();

    /// <summary>
    /// Keys compare ordinally, so "banner" does not find a placement named "Banner".
    /// </summary>
    private readonly Dictionary<string, BannerManager> banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InterstitialManager> interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RewardedManager> rewardeds = new(StringComparer.Ordinal);
    private readonly HashSet<Component> reportedDuplicates = [];
    private AbstractAdvertisementImplementation? advertisementImplementation;

    public static AdvertisementsManager? Instance => SingletonSlot<AdvertisementsManager>.Current;

    /// <summary>
    /// Also false when no front is live or the front has no implementation, so callers need no null
    /// check first.
    /// </summary>
    public static bool IsInitialized => Instance?.advertisementImplementation is { IsInitialized: true };

    public static bool GDPRConsent => Instance?.advertisementImplementation is { GDPRConsent: true };

    public static bool TestMode => Instance?.testMode ?? false;

    public static bool AdvertisementsEnabled
    {
        get => RunState.Of<AdvertisingRunState>().AdvertisementsEnabled;
        set => RunState.Of<AdvertisingRunState>().AdvertisementsEnabled = value;
    }

    public AbstractAdvertisementImplementation? AdvertisementImplementation => advertisementImplementation;

    /// <summary>
    /// Null when no front is live, the name is not registered, or the manager registered under it
    /// is no longer alive.
    /// </summary>
    public static BannerManager? Banner(string name) => Lookup(Instance?.banners, name);

    public static InterstitialManager? Interstitial(string name) => Lookup(Instance?.interstitials, name);

    public static RewardedManager? Rewarded(string name) => Lookup(Instance?.rewardeds, name);

    /// <summary>Turns banners and interstitials off for the rest of the run and closes every banner; rewarded placements keep working.</summary>
    public static void RemoveAds()
    {
        // Switched off before the closing starts, so a Show made in answer to a banner's AdClosed
        // is already refused.
        AdvertisementsEnabled = false;
        if (Instance is { } front)
        {
            // Managers that are gone stay in the table until their name is taken again, hence the
            // filter.
            foreach (var banner in front.banners.Values.Where(b => b.IsAlive))
            {
                banner.Close();
            }
        }
    }

    public void Initialize()
    {
        if (advertisementImplementation is null)
        {
            World.Log.Warning("AdvertisementsManager: no advertisement implementation, so nothing is initialized.");
            return;
        }

        if (advertisementImplementation.IsInitialized)
        {
            World.Log.Warning("AdvertisementManager has already been initialized.");
            return;
        }

        advertisementImplementation.Initialize();
    }

    public void InitializeWithConsent(bool consent)
    {
        // Consent goes first so that the implementation has it when it initialises. If it is
        // already initialised, the new consent is still handed over and Initialize merely logs a
        // warning.
        advertisementImplementation?.SetConsent(consent);
        Initialize();
    }

    /// <summary>
    /// Makes the components match advertisingNetwork: adds the implementation when it is missing,
    /// then pushes the value to the placements below, whose setters add their own units. It leaves
    /// advertisementImplementation untouched, so FetchAdvertisementmanager has to run afterwards to
    /// pick up the new component.
    /// </summary>
    public void OnAdvertisingNetworkChanged()
    {
        switch (advertisingNetwork)
        {
            case AdvertisingNetwork.None:
                AdNetworks.AddIfMissing<AbstractAdvertisementImplementation>(SceneObject, advertisingNetwork);
                World.Log.Info("Advertising network switched to AdDummy.");
                break;
            case AdvertisingNetwork.CrossChannel:
                // AddIfMissing returns true when it has just added the component, so the reminder
                // to configure it is not logged for one that was already there.
                if (AdNetworks.AddIfMissing<AbstractAdvertisementImplementation>(SceneObject, advertisingNetwork))
                {
                    World.Log.Warning("MobileSuiteAdvertisementsManager has been added. Please configure it before launching the game.");
                }
                else if (AdNetworks.Find<AbstractAdvertisementImplementation>(SceneObject, advertisingNetwork) is not null)
                {
                    World.Log.Info("Advertising network switched to Mobile Suite.");
                }

                break;
            default:
                World.Log.Warning("The selected advertising network seems not to be implemented. The system will try to fetch the AbstractAdvertisementImplementation linked to this SceneNode.");
                break;
        }

        foreach (var banner in GetComponentsInChildren<BannerManager>())
        {
            banner.AdvertisingNetwork = advertisingNetwork;
        }

        foreach (var interstitial in GetComponentsInChildren<InterstitialManager>())
        {
            interstitial.AdvertisingNetwork = advertisingNetwork;
        }

        foreach (var rewarded in GetComponentsInChildren<RewardedManager>())
        {
            rewarded.AdvertisingNetwork = advertisingNetwork;
        }
    }

    public void FetchAdvertisementmanager()
    {
        // For a built-in network Find insists on that network's own type, so a component of
        // another network on the same object is passed over; for other networks it takes what
        // derives from the abstract type.
        advertisementImplementation = AdNetworks.Find<AbstractAdvertisementImplementation>(SceneObject, advertisingNetwork);
        if (advertisementImplementation is null)
        {
            World.Log.Error("No advertisement manager has been configured!");
        }
    }

    /// <summary>Scene builders' command: a "Banner" placement below the front.</summary>
    public BannerManager CreateBanner()
    {
        var placement = new SceneObject("Banner", Transform);
        // The analytics can go on before its manager because it looks for it in OnStart.
        placement.AddComponent<BannerAnalytics>();
        var manager = placement.AddComponent<BannerManager>()!;
        // Setting the property runs the manager's network change, which adds the unit. Lookup by
        // name finds the placement once the front's OnEnable has registered it.
        manager.AdvertisingNetwork = advertisingNetwork;
        return manager;
    }

    /// <summary>Scene builders' command: an "Interstitial" placement below the front.</summary>
    public InterstitialManager CreateInterstitial()
    {
        var placement = new SceneObject("Interstitial", Transform);
        // A new placement stays locked unless startUnlocked is set, so it gets an unlocker beside
        // it.
        placement.AddComponent<InterstitialUnlocker>();
        placement.AddComponent<InterstitialAnalytics>();
        var manager = placement.AddComponent<InterstitialManager>()!;
        manager.AdvertisingNetwork = advertisingNetwork;
        return manager;
    }

    /// <summary>Scene builders' command: a "Rewarded" placement below the front.</summary>
    public RewardedManager CreateRewarded()
    {
        var placement = new SceneObject("Rewarded", Transform);
        placement.AddComponent<RewardedAnalytics>();
        var manager = placement.AddComponent<RewardedManager>()!;
        manager.AdvertisingNetwork = advertisingNetwork;
        return manager;
    }

    protected override void OnCreate()
    {
        if (!SingletonSlot<AdvertisementsManager>.Of(World).Claim(this))
        {
            return;
        }

        // The order matters: the first call adds the implementation that the second looks up, and
        // the listeners go on the one it found. They are attached here, ahead of the Initialize in
        // OnStart, so an Initialized raised straight away is still forwarded.
        OnAdvertisingNetworkChanged();
        FetchAdvertisementmanager();
        if (advertisementImplementation is { } implementation)
        {
            implementation.Initialized.AddListener(Initialized.Invoke);
            implementation.DisplayGDPR.AddListener(DisplayGDPR.Invoke);
            implementation.GDPRConsentSet.AddListener(GDPRConsentSet.Invoke);
        }
    }

    protected override void OnEnable()
    {
        // A front without the slot leaves its tables empty, because lookups by name go through
        // Instance.
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }

        foreach (var banner in GetComponentsInChildren<BannerManager>())
        {
            Register(banners, banner);
        }

        foreach (var interstitial in GetComponentsInChildren<InterstitialManager>())
        {
            Register(interstitials, interstitial);
        }

        foreach (var rewarded in GetComponentsInChildren<RewardedManager>())
        {
            Register(rewardeds, rewarded);
        }
    }

    protected override void OnStart()
    {
        if (initializeOnStart && ReferenceEquals(Instance, this))
        {
            Initialize();
        }
    }

    private static T? Lookup<T>(Dictionary<string, T>? map, string name)
        where T : Component => map is not null && map.TryGetValue(name, out var manager) && manager.IsAlive ? manager : null;

    // Enable runs again after every disable, so a manager already registered is skipped quietly; another
    // manager under a taken name is reported (once) and the first keeps the name.
    private void Register<T>(Dictionary<string, T> map, T manager)
        where T : Component
    {
        // With two live placements named "Banner", the first is stored and the second is left out.
        // If the first is no longer alive, the check fails and the second takes over the name.
        if (map.TryGetValue(manager.Name, out var existing) && existing.IsAlive)
        {
            if (!ReferenceEquals(existing, manager) && reportedDuplicates.Add(manager))
            {
                World.Log.Warning($"AdvertisementsManager: a {typeof(T).Name} is already registered as \"{manager.Name}\"; the first one is kept.");
            }

            return;
        }

        map[manager.Name] = manager;
    }
}
