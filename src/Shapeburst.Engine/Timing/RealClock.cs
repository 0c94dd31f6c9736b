using System.Diagnostics;

namespace Shapeburst.Engine.Timing;

/// <summary>The machine's clocks, for the window host.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double RealSeconds => watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
