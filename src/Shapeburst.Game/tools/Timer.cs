using System.Collections;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Game.Tools;

/// <summary>
/// Counts a fixed duration on one of five time bases and reports its progress each tick: every frame, or
/// every physics step for the fixed bases.
/// </summary>
public sealed class Timer : Component
{
    internal float time = 5f;
    internal TimeScale timeScale = TimeScale.Scaled;
    internal bool startOnEnabled;
    internal float delay;

    public readonly Signal Launched = new();

    public readonly TimerEvent Updated = new();

    public readonly Signal Over = new();

    private bool isAlive;
    private float elapsedTime;

    /// <summary>The time base of a timer.</summary>
    public enum TimeScale
    {
        Scaled = 0,
        Unscaled = 1,
        Fixed = 2,
        FixedUnscaled = 3,
        Smooth = 4,
    }

    public float Time
    {
        get => time;
        set => time = value;
    }

    public float Delay
    {
        set => delay = value;
    }

    /// <summary>The time one tick adds, on the chosen base.</summary>
    public float DeltaTime => timeScale switch
    {
        TimeScale.Unscaled => World.Time.UnscaledDeltaTime,
        TimeScale.Fixed => World.Time.FixedDeltaTime,
        TimeScale.FixedUnscaled => World.Time.FixedUnscaledDeltaTime,
        TimeScale.Smooth => World.Time.SmoothDeltaTime,
        _ => World.Time.DeltaTime,
    };

    public bool UsesPhysicsStep => timeScale is TimeScale.Fixed or TimeScale.FixedUnscaled;

    /// <summary>True while running (for readouts and tests).</summary>
    public bool IsRunning => isAlive;

    public float ElapsedTime => elapsedTime;

    /// <summary>Runs on from where it stopped (a pending delayed launch stays pending).</summary>
    public void Launch()
    {
        isAlive = true;
        Launched.Invoke();
    }

    public void Pause() => isAlive = false;

    public void Stop()
    {
        StopAllRoutines();
        elapsedTime = 0f;
        isAlive = false;
    }

    public void Reset() => elapsedTime = 0f;

    /// <summary>Restarts from zero.</summary>
    public void Relaunch()
    {
        isAlive = true;
        elapsedTime = 0f;
        Launched.Invoke();
    }

    protected override void OnEnable()
    {
        if (startOnEnabled)
        {
            StartRoutine(DelayedLaunch());
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        elapsedTime = 0f;
        isAlive = false;
    }

    protected override void OnUpdate()
    {
        if (!UsesPhysicsStep)
        {
            Tick();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (UsesPhysicsStep)
        {
            Tick();
        }
    }

    private IEnumerator DelayedLaunch()
    {
        yield return new WaitSeconds(delay);
        isAlive = true;
        elapsedTime = 0f;
        Launched.Invoke();
    }

    private void Tick()
    {
        if (!isAlive)
        {
            return;
        }

        elapsedTime += DeltaTime;
        Updated.Invoke(elapsedTime / time, time - elapsedTime);
        if (time <= elapsedTime)
        {
            Over.Invoke();
            StopAllRoutines();
            elapsedTime = 0f;
            isAlive = false;
        }
    }

    /// <summary>The progress Signal: normalised time (elapsed ÷ duration) and time left in seconds.</summary>
    public sealed class TimerEvent : Signal<float, float>
    {
    }
}
