using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>
/// Keys that press the button it sits on (Enter for a screen's main button, R for Retry). Only a button
/// that can be pressed and that no pop-up covers answers; see <see cref="KeyboardShortcuts"/>.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key[] keys = [];

    /// <summary>The button it presses, when it can be pressed now.</summary>
    public Button? PressableButton =>
        IsActiveAndEnabled && SceneObject.GetComponent<Button>() is { } button && button.IsInteractable() ? button : null;

    public int SortOrder => PopupStack.SortOrderOf(this);

    public bool Answers(Key key) => Array.IndexOf(keys, key) >= 0;

    protected override void OnEnable() => World.State<ButtonShortcutList>().Enabled.Add(this);

    protected override void OnDisable() => World.State<ButtonShortcutList>().Enabled.Remove(this);

    /// <summary>Adds the shortcut to <paramref name="button"/>.</summary>
    public static Button On(Button button, params Key[] keys)
    {
        button.SceneObject.AddComponent<ButtonShortcut>()!.keys = keys;
        return button;
    }
}
