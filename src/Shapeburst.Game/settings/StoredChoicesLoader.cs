using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>
/// Applies the player's stored sound and vibration choices at start-up, once the preference store is open
/// and the togglers are read; their switches live in the settings pop-up, which may never be opened in a run.
/// </summary>
[ExecuteAfter(typeof(Settings))]
public sealed class StoredChoicesLoader : Component
{
    protected override void OnStart()
    {
        SoundPreferences.Apply(World, Settings.GetTogglerKey(SoundPreferences.SOUND_KEY));
        var haptics = Haptics.Of(World);
        if (Settings.GetTogglerKey(VibrationsToggler.KEY))
        {
            haptics.Enable();
        }
        else
        {
            haptics.Disable();
        }
    }
}
