using Shapeburst.Engine.Events;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>Stops and restarts the game's time with one key, for testing.</summary>
public sealed class PauseTool : Component
{
    public Key pauseKey = Key.P;

    public readonly Signal OnPause = new();

    public readonly Signal OnResume = new();

    private float previousTimeScale;
    private bool paused;

    /// <summary>True while this tool holds the time stopped.</summary>
    public bool IsPaused => paused;

    /// <summary>A tool that goes away (its scene unloads) lets the time run again, or the next scene would start frozen.</summary>
    protected override void OnDisable()
    {
        if (paused && World.Time.TimeScale == 0f)
        {
            World.Time.TimeScale = previousTimeScale;
        }

        paused = false;
    }

    protected override void OnUpdate()
    {
        if (!World.Input.GetKeyDown(pauseKey))
        {
            return;
        }

        var time = World.Time;
        if (time.TimeScale > 0f)
        {
            previousTimeScale = time.TimeScale;
            time.TimeScale = 0f;
            paused = true;
            OnPause.Invoke();
        }
        else
        {
            time.TimeScale = previousTimeScale;
            paused = false;
            OnResume.Invoke();
        }
    }
}
