namespace Shapeburst.Engine.Timing;

/// <summary>Something a routine can yield; the routine resumes in the routine phase of the frame in which it no longer holds.</summary>
public abstract class Wait
{
    /// <summary>Called once when the routine yields this wait.</summary>
    internal virtual void Begin(GameTime time)
    {
    }

    /// <summary>True while the routine must stay suspended.</summary>
    internal abstract bool Holds(GameTime time);
}

/// <summary>Waits a number of seconds of scaled game time (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    private double until;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => until = time.Time + Seconds;

    internal override bool Holds(GameTime time) => time.Time < until;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    private double until;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => until = time.RealTimeSinceStart + Seconds;

    internal override bool Holds(GameTime time) => time.RealTimeSinceStart < until;
}

/// <summary>Resumes in the next frame's routine phase (yielding null does the same).</summary>
public sealed class WaitNextFrame : Wait
{
    public static readonly WaitNextFrame Instance = new();

    internal override bool Holds(GameTime time) => false;
}

/// <summary>Resumes at the end of the current frame, after drawing.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public static readonly WaitEndOfFrame Instance = new();

    internal override bool Holds(GameTime time) => false;
}

/// <summary>Waits until an asynchronous operation is done.</summary>
public sealed class WaitFor(IAsyncOperation operation) : Wait
{
    public IAsyncOperation Operation { get; } = operation;

    internal override bool Holds(GameTime time) => !Operation.IsDone;
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override bool Holds(GameTime time) => condition();
}
