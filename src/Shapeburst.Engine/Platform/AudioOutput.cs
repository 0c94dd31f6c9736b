using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// Plays synthesized sounds for the game. A world service: reach it with <see cref="Of"/>. It starts on
/// the <see cref="NullAudioBackend"/> (headless runs record what was played); the window host switches
/// it to the sound device with <see cref="UseRaylib"/>. Calls act at once, on the main thread.
/// </summary>
public sealed class AudioOutput : WorldService
{
    private IAudioBackend backend = new NullAudioBackend();

    public AudioOutput(World world)
        : base(world)
    {
    }

    /// <summary>Where sounds go; replacing it releases the previous backend.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(backend, value))
            {
                return;
            }

            backend.Dispose();
            backend = value;
        }
    }

    /// <summary>Multiplies every volume, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The world's audio output, made on first use.</summary>
    public static AudioOutput Of(World world) => world.Service(static w => new AudioOutput(w));

    /// <summary>
    /// Sends the world's sounds to the sound device through raylib. Without a working device it stays
    /// on the null backend and logs so; call from the window host after the window opens.
    /// </summary>
    public static AudioOutput UseRaylib(World world)
    {
        var output = Of(world);
        if (Raylib.RaylibAudioBackend.TryCreate(world.Log) is { } device)
        {
            output.Backend = device;
        }

        return output;
    }

    /// <summary>Plays <paramref name="sound"/>; bad volumes and pitches fall back to 1, volumes are kept within 0 to 1.</summary>
    public void Play(SoundBuffer? sound, float volume = 1f, float pitch = 1f)
    {
        if (sound is null || sound.Samples.Count == 0)
        {
            World.Log.Warning("Audio: nothing to play (no sound or an empty one)");
            return;
        }

        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        pitch = float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;
        try
        {
            backend.Play(sound, volume * Math.Clamp(MasterVolume, 0f, 1f), pitch);
        }
        catch (Exception e)
        {
            World.Log.Error($"Audio: could not play '{sound.Name}' on {backend.Name}: {e.Message}");
        }
    }

    /// <summary>Plays a synthesized preset.</summary>
    public void Play(SoundPreset preset, float volume = 1f, float pitch = 1f) => Play(SoundSynth.Get(preset), volume, pitch);

    public override void Dispose()
    {
        backend.Dispose();
        base.Dispose();
    }
}
