using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Game.Configuration;

/// <summary>
/// The player's comfort choices: a colour-blind-safe palette, reduced motion and larger text. They are kept in
/// the plain preferences, which are open from the world's first moment, so the screens built before the
/// enciphered store is initialised (and the effects of any later screen) read the same answer. All are off
/// until the player turns them on. Screens read them as they are built, and the parts of a screen already up
/// that show them (<see cref="PlayerOptionsFollower"/>) follow <see cref="Changed"/>; effects read them as they play.
/// </summary>
public static class PlayerOptions
{
    public const string COLOUR_BLIND_PALETTE_KEY = "colour_blind_palette";
    public const string REDUCED_MOTION_KEY = "reduced_motion";
    public const string LARGE_TEXT_KEY = "large_text";

    /// <summary>How much larger the readouts and helper lines are drawn with <see cref="LargeText"/> on.</summary>
    public const float LARGE_TEXT_SCALE = 1.3f;

    /// <summary>Stars, gauges and buttons in colours that stay apart for every common colour vision, with outlines that do not rely on colour at all.</summary>
    public static bool ColourBlindPalette
    {
        get => Read(COLOUR_BLIND_PALETTE_KEY);
        set => Write(COLOUR_BLIND_PALETTE_KEY, value);
    }

    /// <summary>No camera shake, shorter pops, no confetti.</summary>
    public static bool ReducedMotion
    {
        get => Read(REDUCED_MOTION_KEY);
        set => Write(REDUCED_MOTION_KEY, value);
    }

    /// <summary>The readouts and the screens' helper lines drawn <see cref="LARGE_TEXT_SCALE"/> times larger.</summary>
    public static bool LargeText
    {
        get => Read(LARGE_TEXT_KEY);
        set => Write(LARGE_TEXT_KEY, value);
    }

    /// <summary>The factor for a readout's or helper line's font size: 1, or <see cref="LARGE_TEXT_SCALE"/> with larger text on.</summary>
    public static float TextScale => LargeText ? LARGE_TEXT_SCALE : 1f;

    /// <summary>The value in <paramref name="world"/>'s preferences (for code that holds a world rather than runs on its thread).</summary>
    public static bool Get(World world, string key) => Read(world.PlainPreferences, key);

    public static void Set(World world, string key, bool value)
    {
        world.PlainPreferences.SetInt(key, value ? 1 : 0);
        Changed(world).Invoke();
    }

    /// <summary>Invoked in <paramref name="world"/> after any of its options is set.</summary>
    public static Signal Changed(World world) => world.State<ChangeSignal>().Signal;

    /// <summary>Off when no world runs on this thread (a picture made outside any game).</summary>
    private static bool Read(string key) => World.Current is { } world && Read(world.PlainPreferences, key);

    private static bool Read(PlainPreferences preferences, string key) => preferences.GetInt(key, 0) == 1;

    private static void Write(string key, bool value)
    {
        if (World.Current is { } world)
        {
            Set(world, key, value);
        }
    }

    /// <summary>The world's <see cref="Changed"/> Signal.</summary>
    private sealed class ChangeSignal
    {
        public readonly Signal Signal = new();
    }
}
