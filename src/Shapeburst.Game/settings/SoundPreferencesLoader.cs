using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>Applies the stored sound choices at start-up, once the preference store is open and the togglers are read.</summary>
[ExecuteAfter(typeof(Settings))]
public sealed class SoundPreferencesLoader : Component
{
    protected override void OnStart() => SoundPreferences.Apply(World, Settings.GetTogglerKey(SoundPreferences.SOUND_KEY));
}
