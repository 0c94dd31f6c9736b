using Shapeburst.Engine.Events;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// Plays a <see cref="VideoClip"/>: it advances in its frame update, on unscaled time unless
/// <see cref="UseScaledTime"/> is set, and raises <see cref="LoopPointReached"/> each time the clip
/// reaches its end: once for a clip played through, every pass for a looping one. With
/// <see cref="PlayOnEnable"/> (the default) it starts in its enable step. Other components show
/// <see cref="CurrentFrame"/> or draw from <see cref="Progress"/>.
/// </summary>
public sealed class VideoPlayer : Component
{
    [Setting]
    private VideoClip? clip;
    [Setting]
    private bool isLooping;
    [Setting]
    private bool playOnEnable = true;
    [Setting]
    private bool useScaledTime;

    private double time;

    private bool isPlaying;

    private bool reachedEnd;

    /// <summary>Raised with this player each time the clip reaches its end, in the frame update.</summary>
    public Signal<VideoPlayer> LoopPointReached { get; private set; } = new();

    /// <summary>The clip to play (a scene setting); null plays nothing.</summary>
    public VideoClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            time = 0;
            reachedEnd = false;
        }
    }

    /// <summary>Start again from the beginning at the end (a scene setting, off by default).</summary>
    public bool IsLooping
    {
        get => isLooping;
        set => isLooping = value;
    }

    /// <summary>Start playing in the enable step (a scene setting, on by default).</summary>
    public bool PlayOnEnable
    {
        get => playOnEnable;
        set => playOnEnable = value;
    }

    /// <summary>Advance on the game's scaled time instead of real frame time (off by default).</summary>
    public bool UseScaledTime
    {
        get => useScaledTime;
        set => useScaledTime = value;
    }

    public bool IsPlaying => isPlaying;

    /// <summary>The clip's length in seconds, 0 without a clip.</summary>
    public float Duration => clip?.Duration ?? 0f;

    /// <summary>Seconds into the clip.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Clamp(double.IsFinite(value) ? value : 0, 0, Duration);
            reachedEnd = false;
        }
    }

    /// <summary>How far through the clip, 0 to 1 (1 for a clip of no length that has played).</summary>
    public float Progress => Duration > 0f ? (float)Math.Clamp(time / Duration, 0, 1) : (reachedEnd ? 1f : 0f);

    /// <summary>The picture for the current time, or null for a procedural clip or no clip.</summary>
    public Picture? CurrentFrame
    {
        get
        {
            if (clip is null || clip.Frames.Count == 0)
            {
                return null;
            }

            var index = (int)Math.Floor(time * clip.FrameRate);
            return clip.Frames[Math.Clamp(index, 0, clip.Frames.Count - 1)];
        }
    }

    /// <summary>Plays from the current time (from the start when it was at the end).</summary>
    public void Play()
    {
        if (clip is null)
        {
            Logging.Log.Warning($"VideoPlayer on '{Name}' has no clip to play");
            return;
        }

        if (reachedEnd)
        {
            time = 0;
            reachedEnd = false;
        }

        isPlaying = true;
    }

    /// <summary>Holds the current time.</summary>
    public void Pause() => isPlaying = false;

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        isPlaying = false;
        time = 0;
        reachedEnd = false;
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable && clip is not null)
        {
            Stop();
            Play();
        }
    }

    protected internal override void OnDisable() => isPlaying = false;

    protected internal override void OnUpdate()
    {
        if (!isPlaying || clip is null)
        {
            return;
        }

        time += useScaledTime ? World.Time.DeltaTime : World.Time.UnscaledDeltaTime;
        var duration = clip.Duration;
        if (time < duration)
        {
            clip.DrawFrame?.Invoke(Progress);
            return;
        }

        if (isLooping && duration > 0f)
        {
            // A frame longer than the clip passes the end more than once.
            var ends = (int)Math.Floor(time / duration);
            time -= ends * duration;
            clip.DrawFrame?.Invoke(1f);
            for (var i = 0; i < ends && isPlaying; i++)
            {
                LoopPointReached.Invoke(this);
            }

            return;
        }

        time = duration;
        reachedEnd = true;

        // Only a looping clip of no length gets here still playing: it ends once every frame.
        isPlaying = isLooping;
        clip.DrawFrame?.Invoke(1f);
        LoopPointReached.Invoke(this);
    }
}
