namespace Shapeburst.Game.UI;

/// <summary>The run's button shortcuts that are enabled now, so a key press need not search the scenes.</summary>
public sealed class ButtonShortcutList
{
    public List<ButtonShortcut> Enabled { get; } = [];
}
