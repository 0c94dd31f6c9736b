/*
 * Stands between the callers of one rewarded placement and the network unit that does the work.
 * OnCreate finds the unit for the chosen network, gives it the loading time-out and ties its
 * Signals to the manager's own, so listeners need not know which unit is in use. Load, Show and
 * Cancel then reach the unit only when the advertisements front is initialized and a unit was
 * found.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>A rewarded placement: not paced and not affected by removing ads; requests go through once the network is ready.</summary>
[ExecuteAfter(typeof(AdvertisementsManager))]
public sealed class RewardedManager : Component
{
    /// <summary>
    /// Copied to the unit once, in OnCreate, so a value set after that does not reach it.
    /// </summary>
    public int loadingTimeOut = 10;

    public readonly Signal AdLoaded = new();
    public readonly Signal AdFailedToLoad = new();
    public readonly Signal AdNotLoaded = new();
    public readonly Signal AdStarted = new();
    public readonly Signal AdCompleted = new();
    public readonly Signal AdSkipped = new();
    public readonly Signal AdClosed = new();

    private AbstractRewardedUnit? rewarded;
    private AdvertisingNetwork advertisingNetwork;

    public AbstractRewardedUnit? Rewarded => rewarded;

    public AdvertisingNetwork AdvertisingNetwork
    {
        get => advertisingNetwork;
        set
        {
            // Stored before the call below, which reads the field rather than the value.
            advertisingNetwork = value;
            OnAdvertisingNetworkChanged();
        }
    }

    public void Load()
    {
        // Before initialization the test stops short of Unit, so the request is dropped without a
        // warning and is not queued for later. Show and Cancel follow the same rule.
        if (AdvertisementsManager.IsInitialized && Unit("load") is { } unit)
        {
            unit.Load();
        }
    }

    public void Show()
    {
        if (AdvertisementsManager.IsInitialized && Unit("show") is { } unit)
        {
            unit.Show();
        }
    }

    public void Cancel()
    {
        if (AdvertisementsManager.IsInitialized && Unit("cancel") is { } unit)
        {
            unit.Cancel();
        }
    }

    public void FetchRewarded()
    {
        // Only looks the unit up; the time-out and the listeners are attached in OnCreate.
        rewarded = AdNetworks.Find<AbstractRewardedUnit>(SceneObject, advertisingNetwork);
        if (rewarded is null)
        {
            World.Log.Error("No rewarded unit has been configured!");
        }
    }

    public void OnAdvertisingNetworkChanged() => PlacementNetwork.Changed<AbstractRewardedUnit>(this, advertisingNetwork, "MobileSuiteAdvertisementsRewardedUnit", "AbstractRewardedUnit");

    protected override void OnCreate()
    {
        FetchRewarded();
        // FetchRewarded has already logged the error. The manager lives on without a unit, and
        // each request made after initialization ends in the warning from Unit.
        if (rewarded is null)
        {
            return;
        }

        rewarded.loadingTimeOut = loadingTimeOut;
        rewarded.AdLoaded.AddListener(AdLoaded.Invoke);
        rewarded.AdFailedToLoad.AddListener(AdFailedToLoad.Invoke);
        rewarded.AdNotLoaded.AddListener(AdNotLoaded.Invoke);
        rewarded.AdStarted.AddListener(AdStarted.Invoke);
        rewarded.AdCompleted.AddListener(AdCompleted.Invoke);
        rewarded.AdSkipped.AddListener(AdSkipped.Invoke);
        rewarded.AdClosed.AddListener(AdClosed.Invoke);
    }

    private AbstractRewardedUnit? Unit(string request)
    {
        if (rewarded is null)
        {
            World.Log.Warning($"RewardedManager '{Name}' has no rewarded unit; the {request} is ignored.");
        }

        return rewarded;
    }
}
