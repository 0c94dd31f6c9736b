using System.Collections.Immutable;
using System.Globalization;
using Shapeburst.Device;
using Shapeburst.Device.Analytics;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Services;

/// <summary>
/// The one place game and advertising events are recorded: each goes to the analytics service as a
/// standard event (unless the player opted out) and is then announced on a static Signal for forwarders
/// (one set of Signals per world).
/// </summary>
public sealed class AnalyticsManager : Component
{
    /// <summary>Entry i is the name of network value i.</summary>
    private static readonly ImmutableArray<string> advertisingNetworkMatchTable = [.. Enum.GetNames<AdvertisingNetwork>()];

    /// <summary>The event names, indexed by <see cref="EventType"/>.</summary>
    private static readonly ImmutableArray<string> eventTypes =
    [
        "game_start", "game_over", "level_start", "level_complete", "ad_start", "ad_closed", "ad_complete",
        "tutorial_start", "tutorial_step", "tutorial_complete",
    ];

    public static AnalyticsManager? Instance => SingletonSlot<AnalyticsManager>.Current;

    public static Signal OnInitialized => RunState.Of<AnalyticsSignals>().OnInitialized;

    public static Signal<AnalyticEvent> OnEventRecorded => RunState.Of<AnalyticsSignals>().OnEventRecorded;

    public static Signal<AnalyticAdEvent> OnAdEventRecorded => RunState.Of<AnalyticsSignals>().OnAdEventRecorded;

    /// <summary>Records a game or tutorial event.</summary>
    public static void RecordEvent(EventType eventType, string? value)
    {
        if (Service() is { PlayerOptedOut: false } service)
        {
            switch (eventType)
            {
                case EventType.GameStart:
                    service.GameStart();
                    break;
                case EventType.GameOver:
                    service.GameOver(value ?? string.Empty);
                    break;
                case EventType.LevelStart:
                    service.LevelStart(value ?? string.Empty);
                    break;
                case EventType.LevelComplete:
                    service.LevelComplete(value ?? string.Empty);
                    break;
            }
        }

        OnEventRecorded.Invoke(new AnalyticEvent(eventType, eventTypes[(int)eventType], value));
    }

    /// <summary>Records an advertising event.</summary>
    public static void RecordAdEvent(EventType eventType, AdType adType, AdvertisingNetwork advertisingNetwork, string placementId)
    {
        var rewarded = adType == AdType.Rewarded;
        if (Service() is { PlayerOptedOut: false } service)
        {
            switch (eventType)
            {
                case EventType.AdStart:
                    service.AdStart(rewarded, (int)advertisingNetwork, placementId);
                    break;
                case EventType.AdClosed or EventType.RewardComplete:
                    service.AdComplete(rewarded, (int)advertisingNetwork, placementId);
                    break;
            }
        }

        OnAdEventRecorded.Invoke(new AnalyticAdEvent(eventType, eventTypes[(int)eventType], adType, rewarded, advertisingNetwork, placementId));
    }

    /// <summary>The name of a network value, or "" beyond the table.</summary>
    public static string GetNetworkAdName(AdvertisingNetwork network) =>
        (uint)network < (uint)advertisingNetworkMatchTable.Length ? advertisingNetworkMatchTable[(int)network] : string.Empty;

    /// <summary>A level index as analytics values carry it.</summary>
    public static string LevelValue(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Raises <see cref="OnInitialized"/>.</summary>
    public void Initialize() => OnInitialized.Invoke();

    protected override void OnCreate() => SingletonSlot<AnalyticsManager>.Of(World).Claim(this);

    private static IAnalyticsService? Service() => World.Current is { } world ? DeviceServices.Of(world).Analytics : null;
}
