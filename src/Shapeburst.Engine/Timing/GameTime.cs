namespace Shapeburst.Engine.Timing;

/// <summary>
/// The world's time steps, updated by the frame loop at the start of each frame. Inside a physics-step
/// callback <see cref="DeltaTime"/> is the fixed step, as game code expects.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame step the loop accepts; a longer hitch is cut to this.</summary>
    public const float MAXIMUM_DELTA_TIME = 0.333f;

    private const float SMOOTHING = 0.2f;

    private readonly IClock clock;
    private readonly double realStart;
    private float timeScale = 1f;
    private float frameDelta;

    public GameTime(IClock clock)
    {
        this.clock = clock;
        realStart = clock.RealSeconds;
    }

    /// <summary>The scaled step of this frame, or the fixed step during physics steps.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>The real (unscaled) step of this frame, clamped like the scaled one.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The scaled step of one physics step (0.02 s unless changed).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The real time that one physics step stands for at the current time scale.</summary>
    public float FixedUnscaledDeltaTime => timeScale > 0f ? FixedDeltaTime / timeScale : FixedDeltaTime;

    /// <summary>An exponentially smoothed <see cref="DeltaTime"/>.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 stops scaled time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds since the world started (beginning of this frame).</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started (sum of clamped frame steps).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time at the current or last physics step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since the world started, read from the clock now.</summary>
    public double RealTimeSinceStart => clock.RealSeconds - realStart;

    /// <summary>The UTC wall clock.</summary>
    public DateTime UtcNow => clock.UtcNow;

    /// <summary>Frames begun so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks and the physics world run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(double realDelta)
    {
        var unscaled = (float)Math.Clamp(realDelta, 0.0, MAXIMUM_DELTA_TIME);
        UnscaledDeltaTime = unscaled;
        frameDelta = unscaled * timeScale;
        SmoothDeltaTime = FrameCount == 0 ? frameDelta : SmoothDeltaTime + ((frameDelta - SmoothDeltaTime) * SMOOTHING);
        Time += frameDelta;
        UnscaledTime += unscaled;
        FrameCount++;
    }
}
