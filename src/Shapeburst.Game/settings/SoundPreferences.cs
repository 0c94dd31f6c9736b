using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>The player's sound choices: on or off (a toggler key) and the volume, kept in the preference store.</summary>
public static class SoundPreferences
{
    public const string SOUND_KEY = "sound";
    public const string VOLUME_KEY = "sound_volume";
    public const float DEFAULT_VOLUME = 1f;

    /// <summary>The stored volume, 0 to 1; a value out of range or not a number reads as the default.</summary>
    public static float Volume(World world)
    {
        var volume = world.Preferences.GetFloat(VOLUME_KEY, DEFAULT_VOLUME);
        return float.IsFinite(volume) && volume is >= 0f and <= 1f ? volume : DEFAULT_VOLUME;
    }

    /// <summary>Stores the volume (kept within 0 to 1, in tenths) and applies it.</summary>
    public static void SetVolume(World world, float volume)
    {
        volume = MathF.Round(Math.Clamp(float.IsFinite(volume) ? volume : DEFAULT_VOLUME, 0f, 1f) * 10f) / 10f;
        world.Preferences.SetFloat(VOLUME_KEY, volume);
        Apply(world, Settings.GetTogglerKey(SOUND_KEY));
    }

    /// <summary>Sets the world's master volume: the stored volume when sound is on, silence when off.</summary>
    public static void Apply(World world, bool soundOn) =>
        AudioOutput.Of(world).MasterVolume = soundOn ? Volume(world) : 0f;
}
