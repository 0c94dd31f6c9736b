using System.Diagnostics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>A pair of these brackets the other systems' fixed-step work: the first starts the clock, the last stops it.</summary>
internal sealed class StepTimer(World world, StepTimer? start) : WorldSystem(world)
{
    private long started;

    /// <summary>Milliseconds of each fixed step, on the closing timer.</summary>
    public List<double> Steps { get; } = [];

    public override void PhysicsStep(float fixedDelta)
    {
        if (start is null)
        {
            started = Stopwatch.GetTimestamp();
            return;
        }

        Steps.Add(Stopwatch.GetElapsedTime(start.started).TotalMilliseconds);
    }
}
