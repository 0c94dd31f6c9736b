using System.Globalization;
using Shapeburst.Device;
using Shapeburst.Device.Analytics;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Services;

/// <summary>
/// The one place game and advertising events are recorded: each goes to the analytics service as a
/// standard event (unless the player opted out) and is then announced on a static Signal for forwarders.
/// </summary>
public sealed class AnalyticsManager : Component
{
    private static readonly SingletonSlot<AnalyticsManager> slot = new();

    /// <summary>Entry i is the name of network value i.</summary>
    private static readonly string[] advertisingNetworkMatchTable = Enum.GetNames<AdvertisingNetwork>();

    /// <summary>The event names, indexed by <see cref="EventType"/>.</summary>
    private static readonly List<string> eventTypes =
    [
        "game_start", "game_over", "level_start", "level_complete", "ad_start", "ad_closed", "ad_complete",
        "tutorial_start", "tutorial_step", "tutorial_complete",
    ];

    public static AnalyticsManager? Instance => slot.Instance;

    public static Signal OnInitialized { get; private set; } = new();

    public static Signal<AnalyticEvent> OnEventRecorded { get; private set; } = new();

    public static Signal<AnalyticAdEvent> OnAdEventRecorded { get; private set; } = new();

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

    /// <summary>Clears the process-wide Signals (a new run in the same process).</summary>
    internal static void ResetStatics()
    {
        OnInitialized = new Signal();
        OnEventRecorded = new Signal<AnalyticEvent>();
        OnAdEventRecorded = new Signal<AnalyticAdEvent>();
        slot.Clear();
    }

    protected override void OnCreate() => slot.Claim(this);

    private static IAnalyticsService? Service() => World.Current is { } world ? DeviceServices.Of(world).Analytics : null;
}
