namespace Shapeburst.Game.Configuration;

/// <summary>The toggler that switches the game's sound on and off (the volume is kept apart).</summary>
public sealed class SoundToggler : BasicToggler
{
    public SoundToggler()
    {
        key = SoundPreferences.SOUND_KEY;
    }

    protected override void ApplyState() => SoundPreferences.Apply(World, State);
}
