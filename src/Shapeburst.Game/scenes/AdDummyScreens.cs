using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>What the test network's full-screen ads share: an opaque navy backdrop, a card marked as a test ad, and the close button.</summary>
public static class AdDummyScreens
{
    /// <summary>Above every screen and the level selector, below the transitions.</summary>
    public const int SORT_ORDER = 300;

    /// <summary>The close button's name, which the bot looks for.</summary>
    public const string CLOSE_BUTTON = "Close Ad";

    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The backdrop and the card; the game stops while the ad is up.</summary>
    public static (Canvas Canvas, Image Card) Frame(string name, string kind, string title, Color accent)
    {
        var canvas = UiKit.NewCanvas(name, SORT_ORDER);
        canvas.SceneObject.AddComponent<PauseWhileShown>();
        UiKit.Panel(UiKit.Fill(canvas.Transform, "Backdrop"), UiKit.InkDeep, corner: 0f);

        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), new Vector2(0, -20), new Vector2(900, 1300), UiKit.Paper);
        var ribbon = UiKit.Rect(card.Transform, "Ribbon", Top, Vector2.Zero, new Vector2(520, 130));
        UiKit.Panel(ribbon, accent, corner: 65f, blocksPointer: false);
        UiKit.Text(ribbon, "TEST AD", 76, UiKit.InkDeep, bold: true);
        UiKit.Text(UiKit.Rect(card.Transform, "Kind", Top, new Vector2(0, -140), new Vector2(800, 70)), kind, 44, UiKit.Ink.WithAlpha(0.6f), bold: true);
        UiKit.Text(UiKit.Rect(card.Transform, "Title", Top, new Vector2(0, -240), new Vector2(820, 120)), title, 80, UiKit.Ink, bold: true);
        Blocks(card.Transform);
        UiKit.Text(UiKit.Rect(card.Transform, "Helper", Top, new Vector2(0, -870), new Vector2(780, 150)), "Shapeburst's built-in test network. Nothing is advertised here.", 44, UiKit.Ink);
        return (canvas, card);
    }

    /// <summary>The close button, in the card's lower part; it and its lip hide together.</summary>
    public static Button CloseButton(Transform card, Vector2 position, out SceneObject group)
    {
        var holder = UiKit.Rect(card, "Close Group", Top, position, new Vector2(560, 170));
        group = holder.SceneObject;
        return UiKit.Button(holder.Transform, CLOSE_BUTTON, "Close", new Vector2(0.5f), new Vector2(0, 6), new Vector2(520, 140), UiKit.Berry);
    }

    /// <summary>A small stack of candy cubes: the game's own look, standing in for an advertised picture.</summary>
    private static void Blocks(Transform card)
    {
        Color[] colours = [UiKit.Berry, UiKit.Sun, UiKit.Sky, UiKit.Mint, UiKit.Sky, UiKit.Berry];
        Vector2[] cells = [new(-130, -560), new(0, -560), new(130, -560), new(-65, -690), new(65, -690), new(0, -430)];
        for (var i = 0; i < cells.Length; i++)
        {
            var cube = UiKit.Rect(card, "Cube " + i, Top, cells[i], new Vector2(116, 116));
            UiKit.Panel(cube, colours[i], corner: 22f, blocksPointer: false);
        }
    }
}
