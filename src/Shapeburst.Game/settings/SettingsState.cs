namespace Shapeburst.Game.Configuration;

/// <summary>The run state behind <see cref="Settings"/>' static names: the toggler cache and the restart flag.</summary>
public sealed class SettingsState
{
    public Dictionary<string, bool>? Togglers { get; set; }

    public bool RestartLevel { get; set; }
}
