namespace Shapeburst.Engine.Platform;

/// <summary>The headless audio backend: plays nothing and keeps what it was asked to play, in order.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> played = [];

    public string Name => "null";

    /// <summary>Every sound asked for so far.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public void Play(SoundBuffer sound, float volume, float pitch) => played.Add(new PlayedSound(sound, volume, pitch));

    public void Dispose()
    {
    }
}
