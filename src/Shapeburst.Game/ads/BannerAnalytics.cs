/*
 * Listens to the banner manager on the same scene object and turns its start and close Signals
 * into ad events for the analytics hub. OnStart finds the manager and attaches the handlers.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>Records the banner placement's starts and closes through the analytics hub, under the placement's name.</summary>
public sealed class BannerAnalytics : Component
{
    private BannerManager? bannerManager;

    public void OnAdvertisementStarted() => Record(EventType.AdStart);

    public void OnAdvertisementClosed() => Record(EventType.AdClosed);

    protected override void OnStart()
    {
        bannerManager = GetComponent<BannerManager>();
        if (bannerManager is null)
        {
            World.Log.Warning($"BannerAnalytics on '{Name}' has no banner manager beside it; nothing is recorded.");
            return;
        }

        bannerManager.AdStarted.AddListener(OnAdvertisementStarted);
        bannerManager.AdClosed.AddListener(OnAdvertisementClosed);
    }

    /// <summary>
    /// The handlers are attached after the manager is found, so it is not null when a Signal
    /// arrives. The network is read at each event, so a later change shows in the next record.
    /// </summary>
    private void Record(EventType eventType) => AnalyticsManager.RecordAdEvent(eventType, AdType.Banner, bannerManager!.AdvertisingNetwork, Name);
}
