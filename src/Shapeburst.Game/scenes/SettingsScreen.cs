/*
 * Builds the settings canvas as three siblings: a dim backdrop, the main card and a confirm
 * overlay that starts hidden, with Close, Resume, Cancel and Reset all calling one SettingsMenu
 * component. Build passes the card to SettingsRows, runs each delegate in SettingsRowList.All,
 * then sizes the card from where the rows ended. ConfirmReset runs last and fills
 * menu.confirmCard, as Build fills menu.mainCard, so the menu holds both objects.
 */
using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// "ui_settings" (additive): the game's options on one card, which is also the pause menu (Resume on
/// top, the game paused while it is up), and the confirm step of "reset progress" in place of the card.
/// </summary>
public static class SettingsScreen
{
    public const string NAME = SettingsMenu.NAME;

    /// <summary>Above the selector and the result screens it can open over.</summary>
    public const int SORT_ORDER = LevelSelectorScreen.SORT_ORDER + 100;

    public const float CARD_WIDTH = 940f;

    /// <summary>
    /// Rows begin 330 below the card's top. Resume is centred at -200 and is 140 high, so it ends
    /// at -270 and leaves a gap of 60; enlarging or lowering Resume means moving this too.
    /// </summary>
    private const float FIRST_ROW_Y = -330f;
    private const float FOOT = 50f;

    public static void Build(Scene scene)
    {
        StandbyManagers.Build();
        var canvas = UiKit.NewCanvas("Settings Menu", SORT_ORDER);
        var menu = canvas.SceneObject.AddComponent<SettingsMenu>()!;
        var dim = UiKit.Fill(canvas.Transform, "Dim");
        UiKit.Panel(dim, new Color(0.08f, 0.1f, 0.2f, 0.45f), corner: 0f);
        // The pause hangs on the backdrop, not on the main card, so switching the card off leaves
        // it in place.
        dim.SceneObject.AddComponent<PauseWhileShown>();
        dim.SceneObject.AddComponent<Popup>()!.CloseRequested.AddPersistentListener(menu, m => m.Close());

        var top = new Vector2(0.5f, 1f);
        var holder = UiKit.Fill(canvas.Transform, "Menu");
        var card = UiKit.Card(holder.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(CARD_WIDTH, 1000), UiKit.Paper);
        menu.mainCard = holder.SceneObject;
        var ribbon = UiKit.Rect(card.Transform, "Ribbon", top, Vector2.Zero, new Vector2(520, 140));
        UiKit.Panel(ribbon, UiKit.Ink, corner: 70f, blocksPointer: false);
        UiKit.Text(ribbon, "Settings", 80, Color.White, bold: true);
        var close = LevelSelectorScreen.RoundButton(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-30, -20), UiKit.Berry, Icons.Close);
        close.OnClick.AddPersistentListener(menu, m => m.Close());
        var resume = ButtonShortcut.On(UiKit.Button(card.Transform, "Resume", "Resume", top, new Vector2(0, -200), new Vector2(600, 140), UiKit.Mint), Key.Enter);
        resume.OnClick.AddPersistentListener(menu, m => m.Close());

        var rows = new SettingsRows(card.Transform, menu, FIRST_ROW_Y);
        foreach (var row in SettingsRowList.All)
        {
            row(rows);
        }

        // NextY is negative and drops by ROW_HEIGHT per row, so five rows give 330 + 5 × 104 + 50
        // = 900. The 1000 passed to the card is only a starting size. Rows are anchored to the top
        // edge, so resizing after they are laid out keeps their distance from it.
        var height = -rows.NextY + FOOT;
        card.GetComponent<RectTransform>()!.SizeDelta = new Vector2(CARD_WIDTH, height);
        // UiKit.Card makes the shadow a sibling named after the card, so it must be resized
        // separately, and renaming the card breaks this lookup.
        holder.Transform.Find("Card Shadow")!.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(CARD_WIDTH, height);
        ConfirmReset(canvas.Transform, menu);
    }

    /// <summary>"Reset progress?" with Cancel (the main button) and Reset; a click beside the card or Escape cancels.</summary>
    private static void ConfirmReset(Transform canvas, SettingsMenu menu)
    {
        var overlay = UiKit.Fill(canvas, "Reset Confirm");
        UiKit.Panel(overlay, Color.Clear, corner: 0f);
        overlay.SceneObject.AddComponent<Popup>()!.CloseRequested.AddPersistentListener(menu, m => m.CancelReset());
        var card = UiKit.Card(overlay.Transform, "Confirm Card", new Vector2(0.5f), Vector2.Zero, new Vector2(860, 620), UiKit.Paper);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        UiKit.Text(UiKit.Rect(card.Transform, "Title", top, new Vector2(0, -110), new Vector2(760, 110)), "Reset progress?", 80, UiKit.Berry, bold: true);
        UiKit.Text(UiKit.Rect(card.Transform, "Body", top, new Vector2(0, -260), new Vector2(740, 150)), "Every stage, score and choice is wiped,\nand you start again from stage 1.", 44, UiKit.Ink);
        // Enter is bound to Cancel and Reset gets no shortcut, so confirming the wipe takes a
        // deliberate press.
        var cancel = ButtonShortcut.On(UiKit.Button(card.Transform, "Cancel", "Cancel", bottom, new Vector2(-190, 130), new Vector2(330, 140), UiKit.Sky), Key.Enter);
        cancel.OnClick.AddPersistentListener(menu, m => m.CancelReset());
        var reset = UiKit.Button(card.Transform, "Reset Everything", "Reset", bottom, new Vector2(190, 130), new Vector2(330, 140), UiKit.Berry);
        reset.OnClick.AddPersistentListener(menu, m => m.ConfirmReset());
        menu.confirmCard = overlay.SceneObject;
        overlay.SceneObject.SetActive(false);
    }
}
