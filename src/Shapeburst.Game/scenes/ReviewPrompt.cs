using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>The rating prompt drawn over the game, kept for the whole run and shown when asked.</summary>
public static class ReviewPrompt
{
    public static void Build(Transform parent)
    {
        var canvasObject = new SceneObject("Review Prompt", parent);
        canvasObject.AddComponent<Canvas>()!.SortOrder = 20_000;
        var view = canvasObject.AddComponent<ReviewPromptView>()!;
        var dim = UiKit.Fill(canvasObject.Transform, "Dim");
        UiKit.Panel(dim, UiKit.Shade, corner: 0f);
        dim.SceneObject.AddComponent<Popup>()!.CloseRequested.AddPersistentListener(view, v => v.Close());
        view.panel = dim.SceneObject;
        var centre = new Vector2(0.5f);
        var card = UiKit.Card(dim.Transform, "Card", centre, new Vector2(0, 40), new Vector2(860, 640), UiKit.Paper);
        UiKit.Text(UiKit.Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(760, 110)), "Enjoying Shapeburst?", 72, UiKit.Ink, bold: true);
        UiKit.Text(UiKit.Rect(card.Transform, "Stars", new Vector2(0.5f, 1f), new Vector2(0, -235), new Vector2(760, 110)), "<color=#ffb703>★ ★ ★ ★ ★</color>", 80, UiKit.Ink);
        UiKit.Text(UiKit.Rect(card.Transform, "Body", new Vector2(0.5f, 1f), new Vector2(0, -345), new Vector2(760, 100)), "A rating helps other players find us.", UiKit.Readable(44), UiKit.Ink);
        var rate = UiKit.Button(card.Transform, "Rate", "Rate", new Vector2(0.5f, 0f), new Vector2(180, 110), new Vector2(340, 130), UiKit.Mint);
        rate.OnClick.AddPersistentListener(view, v => v.Close());
        var later = UiKit.Button(card.Transform, "Later", "Later", new Vector2(0.5f, 0f), new Vector2(-180, 110), new Vector2(340, 130), UiKit.Sky);
        later.OnClick.AddPersistentListener(view, v => v.Close());
    }
}
