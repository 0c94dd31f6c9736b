namespace Shapeburst.Game.UI;

/// <summary>Whether the settings pop-up has been asked for and is not up yet, so a second request does not open another.</summary>
public sealed class SettingsMenuState
{
    public bool Opening { get; set; }
}
