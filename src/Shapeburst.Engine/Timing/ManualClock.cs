namespace Shapeburst.Engine.Timing;

/// <summary>A clock that moves only when told to, so headless runs repeat exactly.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime? utcStart = null)
    {
        UtcNow = utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public double RealSeconds { get; private set; }

    public DateTime UtcNow { get; set; }

    /// <summary>Moves both clocks forward by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        RealSeconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }
}
