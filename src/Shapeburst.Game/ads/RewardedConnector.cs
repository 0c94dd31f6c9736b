/*
 * Passes a scene's load, show and cancel on to the rewarded placement it names, and raises that
 * placement's Signals again as its own. Each request looks the placement up afresh, so only the
 * relays are tied to one found earlier. They are connected on enable and cleared on disable, which
 * means outcomes are heard only while the component is enabled; the requests themselves do not
 * check that.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>Lets an interface scene load, show and cancel a rewarded placement by name and hear its outcome.</summary>
public sealed class RewardedConnector : Component
{
    public string rewardedName = "Rewarded";

    public readonly Signal AdLoaded = new();
    public readonly Signal AdFailedToLoad = new();
    public readonly Signal AdNotLoaded = new();
    public readonly Signal AdStarted = new();
    public readonly Signal AdCompleted = new();
    public readonly Signal AdSkipped = new();
    public readonly Signal AdClosed = new();

    private readonly SignalRelay relays = new();

    public void Load() => Placement("load")?.Load();

    public void Show() => Placement("show")?.Show();

    public void Cancel() => Placement("cancel")?.Cancel();

    /// <summary>Uses another placement from now on; the relays move with the name.</summary>
    public void ChangeRewarded(string rewardedName)
    {
        // Without this the former placement would go on raising these Signals beside the new one.
        // While disabled only the name changes, and OnEnable connects to it later.
        relays.Clear();
        this.rewardedName = rewardedName;
        if (IsActiveAndEnabled)
        {
            Connect();
        }
    }

    protected override void OnEnable() => Connect();

    protected override void OnDisable() => relays.Clear();

    private void Connect()
    {
        // A placement missing at this moment leaves no relays until the next enable or
        // ChangeRewarded, even if a later Load finds it.
        if (Placement("relay") is { } manager)
        {
            relays.Add(manager.AdLoaded, AdLoaded);
            relays.Add(manager.AdFailedToLoad, AdFailedToLoad);
            relays.Add(manager.AdNotLoaded, AdNotLoaded);
            relays.Add(manager.AdStarted, AdStarted);
            relays.Add(manager.AdCompleted, AdCompleted);
            relays.Add(manager.AdSkipped, AdSkipped);
            relays.Add(manager.AdClosed, AdClosed);
        }
    }

    private RewardedManager? Placement(string request)
    {
        var manager = AdvertisementsManager.Rewarded(rewardedName);
        if (manager is null)
        {
            World.Log.Warning($"RewardedConnector: no rewarded placement \"{rewardedName}\"; the {request} is ignored.");
        }

        return manager;
    }
}
