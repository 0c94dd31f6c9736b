/*
 * Reports what happens to the rewarded manager on the same scene object. OnStart finds the manager
 * and subscribes to its start and completion Signals, and Record passes each one to the analytics
 * hub as an ad event.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>Records the rewarded placement's starts and granted rewards through the analytics hub, under the placement's name.</summary>
public sealed class RewardedAnalytics : Component
{
    private RewardedManager? rewardedManager;

    public void OnAdvertisementStarted() => Record(EventType.AdStart);

    public void OnAdvertisementCompleted() => Record(EventType.RewardComplete);

    protected override void OnStart()
    {
        rewardedManager = GetComponent<RewardedManager>();
        if (rewardedManager is null)
        {
            World.Log.Warning($"RewardedAnalytics on '{Name}' has no rewarded manager beside it; nothing is recorded.");
            return;
        }

        rewardedManager.AdStarted.AddListener(OnAdvertisementStarted);
        rewardedManager.AdCompleted.AddListener(OnAdvertisementCompleted);
    }

    /// <summary>
    /// The manager must have been found in OnStart, as it has been whenever a Signal leads here.
    /// Its network is read anew for each event.
    /// </summary>
    private void Record(EventType eventType) => AnalyticsManager.RecordAdEvent(eventType, AdType.Rewarded, rewardedManager!.AdvertisingNetwork, Name);
}
