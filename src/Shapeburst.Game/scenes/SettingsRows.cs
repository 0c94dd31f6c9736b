using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// Lays out the settings pop-up's rows one under the other on its card: a caption on the left, a control
/// on the right, a faint rule between rows. <see cref="SettingsRowList"/> says which rows, in order.
/// </summary>
public sealed class SettingsRows
{
    public const float ROW_HEIGHT = 104f;
    public const float CONTROL_WIDTH = 300f;

    private readonly Transform card;
    private float next;
    private int count;

    internal SettingsRows(Transform card, SettingsMenu menu, float firstRowY)
    {
        this.card = card;
        Menu = menu;
        next = firstRowY;
    }

    /// <summary>The pop-up's component, for rows whose buttons call it.</summary>
    public SettingsMenu Menu { get; }

    /// <summary>Where the next row would go (distance below the card's top, negative).</summary>
    public float NextY => next;

    /// <summary>A row with its caption; returns the slot on the right for its control.</summary>
    public RectTransform Row(string name, string caption)
    {
        var y = next - (ROW_HEIGHT / 2f);
        if (count > 0)
        {
            UiKit.Panel(UiKit.Rect(card, name + " Rule", Top, new Vector2(0, next), new Vector2(820, 3)), UiKit.Ink.WithAlpha(0.1f), corner: 1.5f, blocksPointer: false);
        }

        UiKit.Text(UiKit.Rect(card, name + " Caption", Top, new Vector2(-185, y), new Vector2(450, 90)), caption, 46, UiKit.Ink, bold: true, TextAlignment.Left);
        next -= ROW_HEIGHT;
        count++;
        return UiKit.Rect(card, name + " Control", Top, new Vector2(255, y), new Vector2(CONTROL_WIDTH, ROW_HEIGHT - 24f));
    }

    /// <summary>A row whose control is a button with <paramref name="label"/>; wire its <see cref="Button.OnClick"/>.</summary>
    public Button Action(string name, string caption, string label, Color color)
    {
        var slot = Row(name, caption);
        var button = UiKit.Button(slot.Transform.Parent!, name, label, Top, slot.AnchoredPosition, new Vector2(CONTROL_WIDTH, ROW_HEIGHT - 30f), color);
        button.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.FontSize = 38f;
        return button;
    }

    /// <summary>An on/off row bound to a toggler: its button flips it and reads "On" or "Off".</summary>
    public T Switch<T>(string name, string caption)
        where T : BasicToggler, new()
    {
        var (button, shown) = SwitchButton(name, caption);
        var toggler = button.SceneObject.AddComponent<T>()!;
        button.OnClick.AddPersistentListener(toggler, t => t.Toggle());
        toggler.Activated.AddPersistentListener(shown, c => c.ShowOn());
        toggler.Deactivated.AddPersistentListener(shown, c => c.ShowOff());
        return toggler;
    }

    /// <summary>An on/off row bound to one of the player's options (palette, motion, text size), read by the screens opened after it.</summary>
    public PlayerOptionSwitch Option(string name, string caption, string key)
    {
        var (button, shown) = SwitchButton(name, caption);
        var option = button.SceneObject.AddComponent<PlayerOptionSwitch>()!;
        option.key = key;
        button.OnClick.AddPersistentListener(option, o => o.Toggle());
        option.Activated.AddPersistentListener(shown, c => c.ShowOn());
        option.Deactivated.AddPersistentListener(shown, c => c.ShowOff());
        return option;
    }

    /// <summary>An on/off button whose caption and colours follow its state: mint when on, slate when off.</summary>
    private (Button Button, ToggleCaption Shown) SwitchButton(string name, string caption)
    {
        var button = Action(name, caption, string.Empty, UiKit.Mint);
        var shown = button.SceneObject.AddComponent<ToggleCaption>()!;
        shown.label = button.Transform.Find("Caption")!.SceneObject.GetComponent<Label>();
        shown.face = button.SceneObject.GetComponent<Image>();
        shown.lip = button.Transform.Parent!.Find(name + " Lip")?.SceneObject.GetComponent<Image>();
        (shown.onColor, shown.offColor) = (UiKit.Mint, OffColor);
        return (button, shown);
    }

    /// <summary>A row that only shows a text on the right.</summary>
    public Label Info(string name, string caption, string text)
    {
        var slot = Row(name, caption);
        return UiKit.Text(slot, text, 42, UiKit.Ink.WithAlpha(0.75f), bold: true, TextAlignment.Right);
    }

    /// <summary>A switch that is off: a muted slate, plainly not the candy green of on.</summary>
    public static Color OffColor => Color.FromHex("#9aa3bd");

    private static Vector2 Top => new(0.5f, 1f);
}
