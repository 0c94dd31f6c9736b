/*
 * Decides whether an interstitial may appear and keeps the time of the last one. The
 * AdvertisingNetwork setter adds the network's unit, OnCreate fetches it and forwards its Signals,
 * and Show checks the lock, both waiting times and the advertising switch before it asks the unit.
 * The time is stamped when a show is accepted and again when the unit reports a start.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>
/// An interstitial placement: locked until unlocked, and paced on real time (not the game clock, which the
/// level selector stops): nothing before <see cref="timeBeforeDisplayingAds"/> seconds since the start, and
/// <see cref="timeBetweenAds"/> seconds between two interstitials.
/// </summary>
[ExecuteAfter(typeof(AdvertisementsManager))]
public sealed class InterstitialManager : Component
{
    public bool autoLoad;
    public int timeBeforeDisplayingAds = 30;
    public int timeBetweenAds = 120;
    public bool startUnlocked;

    public readonly Signal AdLoaded = new();
    public readonly Signal AdFailedToLoad = new();
    public readonly Signal AdNotLoaded = new();
    public readonly Signal AdStarted = new();
    public readonly Signal AdClosed = new();

    private AbstractInterstitialUnit? interstitial;
    private bool isUnlocked;
    /// <summary>
    /// So far in the past that the first request passes the check on the gap between ads.
    /// </summary>
    private float lastAdTime = float.MinValue;
    private AdvertisingNetwork advertisingNetwork;

    public AbstractInterstitialUnit? Interstitial => interstitial;

    public bool IsUnlocked => isUnlocked;

    /// <summary>Real time, in seconds since the start, of the last interstitial shown here.</summary>
    public float LastAdTime => lastAdTime;

    public AdvertisingNetwork AdvertisingNetwork
    {
        get => advertisingNetwork;
        set
        {
            advertisingNetwork = value;
            OnAdvertisingNetworkChanged();
        }
    }

    /// <summary>
    /// Strictly greater: with 30, a request at 30 s is still refused and one at 31 s passes.
    /// </summary>
    public bool MinimumWaitingTimeReached => Now > timeBeforeDisplayingAds;

    /// <summary>
    /// With an ad at 100 s and a gap of 120, a request at 219 s compares 100 &lt; 99 and fails; at
    /// 221 s it compares 100 &lt; 101 and passes.
    /// </summary>
    public bool TimeSinceLastAdvertisementExceeded => lastAdTime < Now - timeBetweenAds;

    private float Now => (float)World.Time.RealTimeSinceStart;

    /// <summary>
    /// Needs an initialised network and a unit; the lock and the waiting times apply to Show, so an
    /// ad can be loaded ahead of time.
    /// </summary>
    public void Load()
    {
        if (AdvertisementsManager.IsInitialized && Unit("load") is { } unit)
        {
            unit.Load();
        }
    }

    public bool Show()
    {
        // The unit is asked last, since its Show acts and the other checks merely read. The
        // missing-unit warning therefore appears only for a request that has passed the rest.
        if (!AdvertisementsManager.IsInitialized || !isUnlocked || !MinimumWaitingTimeReached
            || !TimeSinceLastAdvertisementExceeded || !AdvertisementsManager.AdvertisementsEnabled
            || Unit("show") is not { } unit || !unit.Show())
        {
            return false;
        }

        // Reached when the unit has accepted the show; a refusal leaves the timer alone, so the
        // next request need not wait for a new gap.
        lastAdTime = Now;
        return true;
    }

    public void Cancel()
    {
        if (AdvertisementsManager.IsInitialized && Unit("cancel") is { } unit)
        {
            unit.Cancel();
        }
    }

    /// <summary>
    /// Works one way: nothing in this class sets the lock again.
    /// </summary>
    public void Unlock() => isUnlocked = true;

    /// <summary>
    /// Starts a full gap as if an ad had just been shown: reset at 50 s with a gap of 120, the next
    /// show is possible after 170 s.
    /// </summary>
    public void ResetLastAdTimer() => lastAdTime = Now;

    public void FetchInterstitial()
    {
        interstitial = AdNetworks.Find<AbstractInterstitialUnit>(SceneObject, advertisingNetwork);
        if (interstitial is null)
        {
            World.Log.Error("No interstitial unit has been configured!");
        }
    }

    public void OnAdvertisingNetworkChanged() => PlacementNetwork.Changed<AbstractInterstitialUnit>(this, advertisingNetwork, "MobileSuiteAdvertisementsInterstitialUnit", "AbstractInterstitialUnit");

    protected override void OnCreate()
    {
        FetchInterstitial();
        if (interstitial is null)
        {
            return;
        }

        interstitial.autoLoad = autoLoad;
        interstitial.AdLoaded.AddListener(AdLoaded.Invoke);
        interstitial.AdFailedToLoad.AddListener(AdFailedToLoad.Invoke);
        interstitial.AdNotLoaded.AddListener(AdNotLoaded.Invoke);
        // Goes through OnUnitStarted rather than straight to the Signal, so the time is stamped
        // before listeners hear of the start.
        interstitial.AdStarted.AddListener(OnUnitStarted);
        interstitial.AdClosed.AddListener(AdClosed.Invoke);
    }

    protected override void OnStart()
    {
        // Assigned only when true, so an Unlock that came before OnStart is not undone.
        if (startUnlocked)
        {
            isUnlocked = true;
        }
    }

    // An interstitial that shows by itself after a refused request counts too, so two never come back to back.
    private void OnUnitStarted()
    {
        lastAdTime = Now;
        AdStarted.Invoke();
    }

    private AbstractInterstitialUnit? Unit(string request)
    {
        if (interstitial is null)
        {
            World.Log.Warning($"InterstitialManager '{Name}' has no interstitial unit; the {request} is ignored.");
        }

        return interstitial;
    }
}
