namespace Shapeburst.Game.Configuration;

/// <summary>The run state behind <see cref="Settings"/>' static names: the toggler cache, the restart flag and the start screen's being shown.</summary>
public sealed class SettingsState
{
    public Dictionary<string, bool>? Togglers { get; set; }

    public bool RestartLevel { get; set; }

    public bool StartScreenShown { get; set; }

    /// <summary>Registered but not yet stored.</summary>
    public bool StartScreenShownUnsaved { get; set; }
}
