using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Rings a bell as each star lights, a step higher for each (the notes of a major chord).</summary>
public sealed class StarChime : Component
{
    internal float volume = 0.75f;

    /// <summary>The pitch of star <paramref name="star"/>: the root, the major third, the fifth.</summary>
    public static float PitchFor(int star) => star switch
    {
        <= 0 => 1f,
        1 => 1.26f,
        _ => 1.5f,
    };

    /// <summary>Bound to the result card's star Signal.</summary>
    public void Ring(int star) => AudioOutput.Of(World).Play(SoundPreset.Chime, volume, PitchFor(star));
}
