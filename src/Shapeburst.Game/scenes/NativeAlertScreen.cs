/*
 * Builds the alert's card under a given parent and wires it to a NativeAlertView. The view sits on
 * the canvas object while its panel is the dim child, so the panel can be switched off without
 * switching off the view. OK, the Enter shortcut on OK and the pop-up's own close request all end
 * in the view's Close.
 */
using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>The native alert: a small card with a title, a message and OK, above the consent dialog, kept for the whole run.</summary>
public static class NativeAlertScreen
{
    /// <summary>
    /// Has to stay above the review prompt's 20,000, so that an alert raised over that prompt is
    /// drawn on top of it.
    /// </summary>
    public const int SORT_ORDER = 26_000;

    public static void Build(Transform parent)
    {
        var canvasObject = new SceneObject("Native Alert", parent);
        canvasObject.AddComponent<Canvas>()!.SortOrder = SORT_ORDER;
        var view = canvasObject.AddComponent<NativeAlertView>()!;
        var dim = UiKit.Fill(canvasObject.Transform, "Dim");
        UiKit.Panel(dim, UiKit.InkDeep.WithAlpha(0.45f), corner: 0f);
        // Placed on the dim panel and not on the canvas object, so the pause follows the panel
        // being shown and not the canvas, which is kept.
        dim.SceneObject.AddComponent<PauseWhileShown>();
        dim.SceneObject.AddComponent<Popup>()!.CloseRequested.AddPersistentListener(view, v => v.Close());
        view.panel = dim.SceneObject;

        var top = new Vector2(0.5f, 1f);
        var card = UiKit.Card(dim.Transform, "Card", new Vector2(0.5f), new Vector2(0, 40), new Vector2(880, 700), UiKit.Paper);
        // Title and message start empty; the view keeps both labels so that one card can serve
        // different alerts.
        view.title = UiKit.Text(UiKit.Rect(card.Transform, "Title", top, new Vector2(0, -100), new Vector2(780, 110)), string.Empty, 72, UiKit.Ink, bold: true);
        view.message = UiKit.Text(UiKit.Rect(card.Transform, "Message", top, new Vector2(0, -320), new Vector2(760, 300)), string.Empty, UiKit.Readable(44), UiKit.Ink);
        var ok = UiKit.Button(card.Transform, "OK", "OK", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(400, 130), UiKit.Mint);
        ok.OnClick.AddPersistentListener(view, v => v.Close());
        ButtonShortcut.On(ok, Key.Enter);
    }
}
