/*
 * Connects the interstitial manager on the same scene object to the analytics hub. OnStart looks
 * the manager up once and subscribes to its start and close Signals; each Signal then becomes one
 * ad event.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>Records the interstitial placement's starts and closes through the analytics hub, under the placement's name.</summary>
public sealed class InterstitialAnalytics : Component
{
    private InterstitialManager? interstitialManager;

    public void OnAdvertisementStarted() => Record(EventType.AdStart);

    public void OnAdvertisementClosed() => Record(EventType.AdClosed);

    protected override void OnStart()
    {
        interstitialManager = GetComponent<InterstitialManager>();
        if (interstitialManager is null)
        {
            World.Log.Warning($"InterstitialAnalytics on '{Name}' has no interstitial manager beside it; nothing is recorded.");
            return;
        }

        interstitialManager.AdStarted.AddListener(OnAdvertisementStarted);
        interstitialManager.AdClosed.AddListener(OnAdvertisementClosed);
    }

    /// <summary>
    /// Relies on OnStart having found the manager, which holds for calls that come through the
    /// Signals. The network is taken from the manager at the moment of the event rather than
    /// remembered from the start.
    /// </summary>
    private void Record(EventType eventType) => AnalyticsManager.RecordAdEvent(eventType, AdType.Intersitial, interstitialManager!.AdvertisingNetwork, Name);
}
