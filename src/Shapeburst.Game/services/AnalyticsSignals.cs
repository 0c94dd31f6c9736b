using Shapeburst.Engine.Events;

namespace Shapeburst.Game.Services;

/// <summary>The analytics hub's static Signals, one set per world.</summary>
public sealed class AnalyticsSignals
{
    public Signal OnInitialized { get; } = new();

    public Signal<AnalyticEvent> OnEventRecorded { get; } = new();

    public Signal<AnalyticAdEvent> OnAdEventRecorded { get; } = new();
}
