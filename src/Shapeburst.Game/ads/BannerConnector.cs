/*
 * Gives a scene its own pair of banner Signals and forwards requests to a placement found by name.
 * Show and Close look the placement up on each call, while the relays stay tied to the one found
 * when Connect ran. Running after the front lets the front's OnEnable register the names before
 * this one looks for them.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>Lets an interface scene show and close a banner placement by name and hear when it appears and goes.</summary>
[ExecuteAfter(typeof(AdvertisementsManager))]
public sealed class BannerConnector : Component
{
    public string bannerName = "Banner";

    public readonly Signal AdStarted = new();
    public readonly Signal AdClosed = new();

    private readonly SignalRelay relays = new();

    public void Show()
    {
        if (IsActiveAndEnabled && Placement("show") is { } manager)
        {
            manager.Show();
        }
    }

    public void Close() => Placement("close")?.Close();

    /// <summary>Uses another placement from now on; the relays move with the name.</summary>
    public void ChangeBanner(string bannerName)
    {
        // Cleared first, so the old placement no longer reaches this connector's Signals. While
        // disabled, only the name changes and the next OnEnable connects to it.
        relays.Clear();
        this.bannerName = bannerName;
        if (IsActiveAndEnabled)
        {
            Connect();
        }
    }

    protected override void OnEnable() => Connect();

    protected override void OnDisable() => relays.Clear();

    private void Connect()
    {
        // Without a front this returns quietly; Placement would log a warning about a missing name
        // instead.
        if (AdvertisementsManager.Instance is null)
        {
            return;
        }

        if (Placement("relay") is { } manager)
        {
            relays.Add(manager.AdStarted, AdStarted);
            relays.Add(manager.AdClosed, AdClosed);
        }
    }

    private BannerManager? Placement(string request)
    {
        var manager = AdvertisementsManager.Banner(bannerName);
        if (manager is null)
        {
            World.Log.Warning($"BannerConnector: no banner placement \"{bannerName}\"; the {request} is ignored.");
        }

        return manager;
    }
}
