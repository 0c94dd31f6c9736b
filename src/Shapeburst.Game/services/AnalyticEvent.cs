namespace Shapeburst.Game.Services;

/// <summary>A recorded game or tutorial event, as announced to forwarders.</summary>
public readonly struct AnalyticEvent(EventType eventType, string name, string? value)
{
    public readonly EventType eventType = eventType;
    public readonly string name = name;
    public readonly string? value = value;
}
