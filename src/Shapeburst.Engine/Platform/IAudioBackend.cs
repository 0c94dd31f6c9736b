namespace Shapeburst.Engine.Platform;

/// <summary>Where <see cref="AudioOutput"/> sends sounds: a sound device, or nothing in headless runs.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for log lines ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>Starts <paramref name="sound"/> at once; volume 0 to 1, pitch a multiplier of the speed.</summary>
    void Play(SoundBuffer sound, float volume, float pitch);
}
