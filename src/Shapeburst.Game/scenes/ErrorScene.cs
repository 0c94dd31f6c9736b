/*
 * Lays out a static screen, a camera with a plain background and one card, which shows the last
 * error ShapeResources recorded.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Scenes;

/// <summary>"Error": shown instead of the game when the levels cannot be loaded, with the reason.</summary>
public static class ErrorScene
{
    public const string NAME = "Error";

    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>()!.BackgroundColor = UiKit.InkDeep;
        var canvas = UiKit.NewCanvas("Error");
        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(940, 900), UiKit.Paper);
        UiKit.Text(UiKit.Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(840, 120)), "The levels couldn't be loaded", 64, UiKit.Berry, bold: true);
        // The reason is read once, while the scene is built, so LastError must be set before then;
        // null shows "Unknown error."
        var detail = UiKit.Text(UiKit.Rect(card.Transform, "Detail", new Vector2(0.5f), new Vector2(0, -60), new Vector2(840, 560)), ShapeResources.LastError ?? "Unknown error.", UiKit.Readable(40), UiKit.Ink);
        // An error message may hold angle brackets, which have to show as written and not be read
        // as markup.
        detail.RichText = false;
    }
}
