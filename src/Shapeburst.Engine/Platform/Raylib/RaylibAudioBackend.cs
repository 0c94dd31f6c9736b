using Raylib_cs;
using Shapeburst.Engine.Logging;
using RaylibApi = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Platform.Raylib;

/// <summary>
/// Plays sounds on the sound device through raylib. Each <see cref="SoundBuffer"/> is loaded once (from
/// an in-memory WAV) with a few aliases, so quick repeats overlap and each can have its own pitch and
/// volume. Raylib calls stay on the main thread.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of one sound that can sound at the same time.</summary>
    public const int VOICES_PER_SOUND = 4;

    private readonly Dictionary<SoundBuffer, Voices> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Logger log;
    private bool disposed;

    private RaylibAudioBackend(Logger log)
    {
        this.log = log;
    }

    public string Name => "raylib";

    private static bool HasLinuxSoundCard()
    {
        const string CARDS = "/proc/asound/cards";
        try
        {
            return File.Exists(CARDS) && !File.ReadAllText(CARDS).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Opens the sound device; null (with an information line) when there is none or raylib cannot load.</summary>
    public static RaylibAudioBackend? TryCreate(Logger log)
    {
        // On Linux without any sound card the device library prints pages of errors while it looks for one.
        if (OperatingSystem.IsLinux() && !HasLinuxSoundCard())
        {
            log.Info("Audio: this machine has no sound card; sounds will not be heard");
            return null;
        }

        try
        {
            RaylibApi.InitAudioDevice();
            if (!RaylibApi.IsAudioDeviceReady())
            {
                log.Info("Audio: no sound device is ready; sounds will not be heard");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info($"Audio: raylib audio is unavailable ({e.Message}); sounds will not be heard");
            return null;
        }

        log.Info("Audio: sound device ready");
        return new RaylibAudioBackend(log);
    }

    public void Play(SoundBuffer sound, float volume, float pitch)
    {
        if (disposed)
        {
            return;
        }

        if (!loaded.TryGetValue(sound, out var voices))
        {
            voices = Load(sound);
            loaded[sound] = voices;
        }

        if (voices.Sounds.Length == 0)
        {
            return;
        }

        var voice = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        RaylibApi.SetSoundVolume(voice, volume);
        RaylibApi.SetSoundPitch(voice, pitch);
        RaylibApi.PlaySound(voice);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var voices in loaded.Values)
        {
            for (var i = voices.Sounds.Length - 1; i >= 0; i--)
            {
                if (i == 0)
                {
                    RaylibApi.UnloadSound(voices.Sounds[i]);
                }
                else
                {
                    RaylibApi.UnloadSoundAlias(voices.Sounds[i]);
                }
            }
        }

        loaded.Clear();
        RaylibApi.CloseAudioDevice();
    }

    private Voices Load(SoundBuffer sound)
    {
        var wave = RaylibApi.LoadWaveFromMemory(".wav", sound.ToWav());
        if (!RaylibApi.IsWaveValid(wave))
        {
            log.Error($"Audio: could not load sound '{sound.Name}'");
            return new Voices([]);
        }

        var main = RaylibApi.LoadSoundFromWave(wave);
        RaylibApi.UnloadWave(wave);
        if (!RaylibApi.IsSoundValid(main))
        {
            log.Error($"Audio: could not load sound '{sound.Name}'");
            return new Voices([]);
        }

        var sounds = new Sound[VOICES_PER_SOUND];
        sounds[0] = main;
        for (var i = 1; i < sounds.Length; i++)
        {
            sounds[i] = RaylibApi.LoadSoundAlias(main);
        }

        return new Voices(sounds);
    }

    private sealed class Voices(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;

        public int Next { get; set; }
    }
}
