namespace Shapeburst.Engine.Platform;

/// <summary>The sounds <see cref="SoundSynth"/> can make.</summary>
public enum SoundPreset
{
    /// <summary>A short bubbly burst whose pitch falls (button presses, blasts).</summary>
    Pop = 0,

    /// <summary>A very short tick (toggles).</summary>
    Click = 1,

    /// <summary>A bright bell-like ring that fades (success, stars).</summary>
    Chime = 2,

    /// <summary>A quick rising run of bells (a figure cleared).</summary>
    Sparkle = 3,

    /// <summary>Three falling, wobbling notes (time ran out).</summary>
    Sting = 4,

    /// <summary>A short bright brass-like call ending on a held note (a new record).</summary>
    Fanfare = 5,

    /// <summary>Eight seconds of soft chords and a gentle plucked tune that join end to start (background music).</summary>
    Music = 6,
}
