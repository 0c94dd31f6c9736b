/*
 * Builds the consent dialog as a canvas holding a dimmed backdrop, a card and its controls, then
 * hands the parts to a ConsentDialogView. Build runs the layout once and fills the view's fields;
 * the title and body start empty, and no toggle row is made here. Afterwards control comes back
 * through listeners: Confirm calls the view's Confirm, while the close button and the popup's
 * close request both call its Close.
 */
using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// The consent dialog drawn over everything but the transition overlay (above the game and the rating
/// prompt), kept for the whole run; its rows are made when a dialog is shown.
/// </summary>
public static class ConsentDialogScreen
{
    public const int SORT_ORDER = 25_000;

    public static void Build(Transform parent)
    {
        var canvasObject = new SceneObject("Consent Dialog", parent);
        canvasObject.AddComponent<Canvas>()!.SortOrder = SORT_ORDER;
        // The view sits on the canvas object, outside the panel it is given below, so hiding the
        // panel leaves the view active.
        var view = canvasObject.AddComponent<ConsentDialogView>()!;
        var dim = UiKit.Fill(canvasObject.Transform, "Dim");
        UiKit.Panel(dim, UiKit.InkDeep.WithAlpha(0.6f), corner: 0f);
        dim.SceneObject.AddComponent<PauseWhileShown>();
        var popup = dim.SceneObject.AddComponent<Popup>()!;
        popup.CloseRequested.AddPersistentListener(view, v => v.Close());
        view.popup = popup;
        view.panel = dim.SceneObject;

        var top = new Vector2(0.5f, 1f);
        var card = UiKit.Card(dim.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(ConsentDialogView.CARD_WIDTH, 1720), UiKit.Paper);
        view.card = card.GetComponent<RectTransform>();
        // Found by name among the children of the backdrop, so the shadow must keep the name "Card
        // Shadow" or this line fails on null.
        view.cardShadow = dim.Transform.Find("Card Shadow")!.SceneObject.GetComponent<RectTransform>();
        view.title = UiKit.Text(UiKit.Rect(card.Transform, "Title", top, new Vector2(0, -95), new Vector2(700, 110)), string.Empty, 80, UiKit.Ink, bold: true);
        view.body = UiKit.Text(UiKit.Rect(card.Transform, "Body", top, new Vector2(0, -290), new Vector2(ConsentDialogView.BODY_WIDTH, 250)), string.Empty, ConsentDialogView.BODY_SIZE, UiKit.Ink, alignment: TextAlignment.Left);
        view.body.VerticalAlignment = VerticalAlignment.Top;
        // Positions are those of centres: -440 is the top edge and 550 half the height, so the
        // rows end 1540 below the card's top. That leaves 180 of the 1720, and Confirm reaches up
        // to 110 + 65 = 175.
        view.rows = UiKit.Rect(card.Transform, "Toggles", top, new Vector2(0, -440 - 550), new Vector2(ConsentDialogView.ROW_WIDTH, 1100));

        var confirm = UiKit.Button(card.Transform, "Confirm", "Confirm", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(520, 130), UiKit.Mint);
        confirm.OnClick.AddPersistentListener(view, v => v.Confirm());
        ButtonShortcut.On(confirm, Key.Enter);
        var close = LevelSelectorScreen.RoundButton(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-85, -85), UiKit.Berry, Icons.Close);
        close.OnClick.AddPersistentListener(view, v => v.Close());
        view.closeButton = close.SceneObject;
    }
}
