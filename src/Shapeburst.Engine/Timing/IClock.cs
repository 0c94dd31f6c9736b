namespace Shapeburst.Engine.Timing;

/// <summary>Where a host reads time from: a monotonic real clock and the UTC wall clock.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made; never goes back.</summary>
    double RealSeconds { get; }

    /// <summary>The wall clock in UTC.</summary>
    DateTime UtcNow { get; }
}
