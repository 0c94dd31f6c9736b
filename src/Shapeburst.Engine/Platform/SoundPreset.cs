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
}
