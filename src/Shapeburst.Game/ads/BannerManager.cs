/*
 * Stands between callers and the banner unit of the chosen network. The AdvertisingNetwork setter
 * puts the matching unit on the scene object, and OnCreate then fetches that unit, hands it the
 * autoLoad setting and forwards its Signals. Show and Close work on the fetched unit and log a
 * warning when there is none.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>A banner placement: picks the network's banner unit and lets a show through only while advertising is on and the network is ready.</summary>
// Ordered after the front, which sets the network (and so adds the unit) before this fetches it.
[ExecuteAfter(typeof(AdvertisementsManager))]
public sealed class BannerManager : Component
{
    public bool autoLoad;

    public readonly Signal AdStarted = new();
    public readonly Signal AdClosed = new();

    private AbstractBannerUnit? banner;
    private AdvertisingNetwork advertisingNetwork;

    public AbstractBannerUnit? Banner => banner;

    public AdvertisingNetwork AdvertisingNetwork
    {
        get => advertisingNetwork;
        set
        {
            advertisingNetwork = value;
            OnAdvertisingNetworkChanged();
        }
    }

    public void Show()
    {
        if (!AdvertisementsManager.AdvertisementsEnabled || !AdvertisementsManager.IsInitialized)
        {
            return;
        }

        if (banner is null)
        {
            World.Log.Warning($"BannerManager '{Name}' has no banner unit; the show is ignored.");
            return;
        }

        banner.Show();
    }

    /// <summary>
    /// Unlike Show, this does not ask whether advertising is on: RemoveAds switches it off first
    /// and then closes the banners through here.
    /// </summary>
    public void Close()
    {
        if (banner is null)
        {
            World.Log.Warning($"BannerManager '{Name}' has no banner unit; the close is ignored.");
            return;
        }

        banner.Close();
    }

    /// <summary>
    /// Looks for the unit of the current network, so the network must be set, and its unit added,
    /// beforehand.
    /// </summary>
    public void FetchBanner()
    {
        banner = AdNetworks.Find<AbstractBannerUnit>(SceneObject, advertisingNetwork);
        if (banner is null)
        {
            World.Log.Error("No banner unit has been configured!");
        }
    }

    public void OnAdvertisingNetworkChanged() => PlacementNetwork.Changed<AbstractBannerUnit>(this, advertisingNetwork, "MobileSuiteAdvertisementsBannerUnit", "AbstractBannerUnit");

    protected override void OnCreate()
    {
        FetchBanner();
        if (banner is not null)
        {
            // Copied once at creation; changing autoLoad on the manager afterwards does not reach
            // the unit.
            banner.autoLoad = autoLoad;
            banner.AdStarted.AddListener(AdStarted.Invoke);
            banner.AdClosed.AddListener(AdClosed.Invoke);
        }
    }
}
