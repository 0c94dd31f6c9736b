namespace Shapeburst.Engine.Animation;

/// <summary>A value at a time (seconds from the start of the clip). A tuple (time, value) converts to it.</summary>
public readonly record struct Keyframe<T>(float Time, T Value)
{
    public static implicit operator Keyframe<T>((float Time, T Value) key) => new(key.Time, key.Value);
}
