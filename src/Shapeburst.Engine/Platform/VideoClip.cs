using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// What a <see cref="VideoPlayer"/> plays: a list of pictures shown at a frame rate, or a procedural
/// animation of a fixed duration, drawn by a callback (given the progress 0 to 1) or by other components
/// that read the player's <see cref="VideoPlayer.Progress"/>.
/// </summary>
public sealed class VideoClip
{
    private VideoClip(string name, IReadOnlyList<Picture> frames, float frameRate, float duration, Action<float>? drawFrame)
    {
        Name = name;
        Frames = frames;
        FrameRate = frameRate;
        Duration = duration;
        DrawFrame = drawFrame;
    }

    public string Name { get; }

    /// <summary>The pictures in order; empty for a procedural clip.</summary>
    public IReadOnlyList<Picture> Frames { get; }

    /// <summary>Pictures per second; 0 for a procedural clip.</summary>
    public float FrameRate { get; }

    /// <summary>Length in seconds (frames divided by the frame rate for a picture clip).</summary>
    public float Duration { get; }

    /// <summary>Called by the player each frame it advances, with the progress 0 to 1; may be null.</summary>
    public Action<float>? DrawFrame { get; }

    /// <summary>A clip of <paramref name="frames"/> at <paramref name="frameRate"/> pictures a second (a bad rate falls back to 30).</summary>
    public static VideoClip FromFrames(string name, IReadOnlyList<Picture> frames, float frameRate)
    {
        if (!float.IsFinite(frameRate) || frameRate <= 0f)
        {
            Logging.Log.Warning($"Video clip '{name}': frame rate {frameRate} is not positive; using 30");
            frameRate = 30f;
        }

        return new VideoClip(name, [.. frames], frameRate, frames.Count / frameRate, null);
    }

    /// <summary>A procedural clip of <paramref name="duration"/> seconds (a bad duration counts as 0).</summary>
    public static VideoClip Procedural(string name, float duration, Action<float>? drawFrame = null)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Logging.Log.Warning($"Video clip '{name}': duration {duration} is not a number of seconds; using 0");
            duration = 0f;
        }

        return new VideoClip(name, [], 0f, duration, drawFrame);
    }

    public override string ToString() => Name;
}
