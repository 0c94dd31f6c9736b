using System.Globalization;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Countdowns;

/// <summary>
/// Counts seconds down on scaled game time, drives a label and a fill, and can keep its count across
/// pauses and launches: the time left and the wall-clock moment of the save go into the preference store,
/// and the time away is taken off on return.
/// </summary>
public sealed class TimerCountdown : Component
{
    public const string TIME_LEFT_SUFFIX = "_time_left";
    public const string PAUSE_TIME_SUFFIX = "_pause_time";

    internal Image? foreground;
    internal CountdownText? text;
    internal float countdownDuration = 3f;
    internal bool reversedFilling;
    internal bool persistable;
    internal bool ignoreElapsedTimeBetweenSessions;

    public readonly Signal CountdownStart = new();
    public readonly Signal CountdownOver = new();

    private bool forceStop;
    private bool reportedNoParent;

    public bool IsActive { get; private set; }

    public float TimeLeft { get; private set; }

    public float CountdownDuration => countdownDuration;

    /// <summary>The prefix of the stored keys: the parent's name followed by this object's; null on a root object.</summary>
    private string? ID => Transform.Parent is { } parent ? parent.SceneObject.Name + SceneObject.Name : null;

    public void StartCountdown()
    {
        if (IsActive)
        {
            return;
        }

        forceStop = false;
        IsActive = true;
        TimeLeft = countdownDuration;
        CountdownStart.Invoke();
    }

    public void StopCountdown() => IsActive = false;

    public void ResumeCountdown() => IsActive = true;

    public void FinishCountdown() => forceStop = true;

    public void ReduceTime(int amount) => TimeLeft -= amount;

    public void Reset()
    {
        forceStop = false;
        TimeLeft = countdownDuration;
    }

    protected override void OnStart()
    {
        if (persistable)
        {
            LoadState();
        }
    }

    protected override void OnUpdate()
    {
        if (!IsActive)
        {
            return;
        }

        TimeLeft -= World.Time.DeltaTime;
        text?.SetTime((int)MathF.Ceiling(TimeLeft));
        if (foreground is not null && countdownDuration > 0f)
        {
            var fraction = Math.Clamp(TimeLeft / countdownDuration, 0f, 1f);
            foreground.FillAmount = reversedFilling ? 1f - fraction : fraction;
        }

        if (TimeLeft <= 0f || forceStop)
        {
            IsActive = false;
            TimeLeft = 0f;
            CountdownOver.Invoke();
        }
    }

    protected override void OnApplicationPause()
    {
        if (persistable && IsActive && IsActiveAndEnabled)
        {
            SaveState();
        }
    }

    protected override void OnApplicationResume()
    {
        if (persistable && IsActive && IsActiveAndEnabled)
        {
            LoadState();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (persistable)
        {
            SaveState();
        }
    }

    private string? PersistenceId()
    {
        var id = ID;
        if (id is null && !reportedNoParent)
        {
            // Without a parent two unrelated timers would share one key; keeping nothing is the safe choice.
            reportedNoParent = true;
            World.Log.Error($"Timer countdown on '{Name}' has no parent to name its stored state; it is not kept");
        }

        return id;
    }

    /// <summary>Stores the time left and the moment of the save (also called when a holder closes).</summary>
    public void SaveState()
    {
        if (PersistenceId() is not { } id)
        {
            return;
        }

        World.Preferences.SetFloat(id + TIME_LEFT_SUFFIX, TimeLeft);
        World.Preferences.SetString(id + PAUSE_TIME_SUFFIX, UnixSeconds().ToString(CultureInfo.InvariantCulture));
    }

    private void LoadState()
    {
        if (PersistenceId() is not { } id)
        {
            return;
        }

        var saved = World.Preferences.GetFloat(id + TIME_LEFT_SUFFIX, 0f);
        var pauseText = World.Preferences.GetString(id + PAUSE_TIME_SUFFIX, "0");
        if (!long.TryParse(pauseText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pausedAt))
        {
            World.Log.Warning($"Timer countdown '{id}': the stored save moment '{Excerpt(pauseText)}' is not a number; nothing is restored");
            return;
        }

        // A clock set back between sessions must never give time back.
        var elapsed = (float)Math.Max(0L, UnixSeconds() - pausedAt);
        var remaining = ignoreElapsedTimeBetweenSessions ? saved : saved - elapsed;
        if (remaining > 0f && !forceStop)
        {
            StartCountdown();
            TimeLeft = remaining;
        }
        else if (saved > 0f)
        {
            TimeLeft = 0f;
            CountdownOver.Invoke();
        }
    }

    private long UnixSeconds() => new DateTimeOffset(World.Time.UtcNow).ToUnixTimeSeconds();

    private static string Excerpt(string value) => value.Length <= 32 ? value : value[..32] + "…";
}
