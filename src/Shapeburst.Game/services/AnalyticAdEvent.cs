/*
 * Carries one advertising event as an immutable value, each field copied from its constructor
 * parameter.
 */
namespace Shapeburst.Game.Services;

/// <summary>A recorded advertising event, as announced to forwarders.</summary>
public readonly struct AnalyticAdEvent(EventType eventType, string name, AdType adType, bool isRewarded, AdvertisingNetwork advertisingNetwork, string placementId)
{
    public readonly EventType eventType = eventType;
    public readonly string name = name;
    /// <summary>
    /// A default instance skips the constructor and reads Banner here, the member numbered 0.
    /// </summary>
    public readonly AdType adType = adType;
    public readonly bool isRewarded = isRewarded;
    public readonly AdvertisingNetwork advertisingNetwork = advertisingNetwork;
    public readonly string placementId = placementId;
}
