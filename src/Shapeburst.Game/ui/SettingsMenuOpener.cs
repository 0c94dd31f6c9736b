using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>What the readouts' gear button calls: opens the settings pop-up.</summary>
public sealed class SettingsMenuOpener : Component
{
    public void Open() => SettingsMenu.Open(World);
}
