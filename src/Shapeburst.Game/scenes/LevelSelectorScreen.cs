/*
 * Assembles the level popup: a dimmed backdrop, a card with a paged grid of tiles, the paging
 * controls and two texts at the foot. The arrows call LevelPages, which is also handed the
 * paginator and the dots it works with. The close button and the popup's own close request both go
 * to the container's ClosePopup, and the container's CloseRequested then has the scene closed by
 * name. RoundButton makes the arrows and the close button, and is open to other screens.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;
using Shapeburst.Game.UI;
using Shapeburst.Game.UI.Widgets;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// "ui_level_selector" (additive): every level as a tile, twelve to a page with arrows and page dots, a close
/// button, and a line under the pages that becomes the all-cleared message after the last level.
/// </summary>
public static class LevelSelectorScreen
{
    public const string NAME = "ui_level_selector";

    /// <summary>Above the result screens it opens from.</summary>
    public const int SORT_ORDER = Screens.SORT_ORDER + 100;

    public static void Build(Scene scene)
    {
        StandbyManagers.Build();
        var canvas = UiKit.NewCanvas("Level Selector", SORT_ORDER);
        canvas.SceneObject.AddComponent<PauseWhileShown>();
        var dim = UiKit.Panel(UiKit.Fill(canvas.Transform, "Dim"), new Color(0.08f, 0.1f, 0.2f, 0.6f), corner: 0f);
        var popup = dim.SceneObject.AddComponent<Popup>()!;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), new Vector2(0, -20), new Vector2(1000, 1700), UiKit.Paper);
        card.SceneObject.AddComponent<SlideIn>()!.fade = dim;
        var ribbon = UiKit.Rect(card.Transform, "Ribbon", top, Vector2.Zero, new Vector2(520, 140));
        UiKit.Panel(ribbon, UiKit.Ink, corner: 70f, blocksPointer: false);
        UiKit.Text(ribbon, "Levels", 80, Color.White, bold: true);

        var grid = UiKit.Rect(card.Transform, "Levels", top, new Vector2(0, -790), new Vector2(870, 1300));
        var container = grid.SceneObject.AddComponent<LevelSelectorContainer>()!;
        container.levelSelectorTemplate = LevelTile.Get();
        var pages = grid.SceneObject.AddComponent<LevelPages>()!;
        // The 870 × 1300 grid holds three columns of 290 and four rows of 325, which gives the
        // twelve tiles of a page. A tile is 250 × 290, leaving gaps of 40 and 35, so the grid, the
        // cell and LevelTile.SIZE have to change together.
        pages.cellSize = new Vector2(290f, 325f);

        var paginator = canvas.SceneObject.AddComponent<Paginator>()!;
        paginator.previousButton = RoundButton(card.Transform, "Previous", bottom, new Vector2(-300, 190), UiKit.Sky, Icons.Chevron, turned: true);
        paginator.nextButton = RoundButton(card.Transform, "Next", bottom, new Vector2(300, 190), UiKit.Sky, Icons.Chevron);
        paginator.pageTextField = UiKit.Text(UiKit.Rect(card.Transform, "Page", bottom, new Vector2(0, 205), new Vector2(300, 80)), string.Empty, UiKit.Readable(56), UiKit.Ink, bold: true);
        paginator.previousButton.OnClick.AddPersistentListener(pages, p => p.PreviousPage());
        paginator.nextButton.OnClick.AddPersistentListener(pages, p => p.NextPage());
        pages.paginator = paginator;
        pages.dots = UiKit.Rect(card.Transform, "Dots", bottom, new Vector2(0, 140), new Vector2(300, 30));
        pages.dotColor = UiKit.Ink.WithAlpha(0.2f);
        pages.currentDotColor = UiKit.Ink;

        var hint = UiKit.Text(UiKit.Rect(card.Transform, "Hint", bottom, new Vector2(0, 70), new Vector2(900, 70)), "Clear a stage to unlock the next one", UiKit.Readable(44), UiKit.Ink.WithAlpha(0.7f));
        // Lies exactly where the hint lies, so the two must not show together; that is why the
        // hint is handed over below as an object to deactivate.
        var message = UiKit.Text(UiKit.Rect(card.Transform, "All Cleared", bottom, new Vector2(0, 70), new Vector2(900, 70)), "Every stage cleared. Well done!", UiKit.Readable(48), UiKit.Berry, bold: true);
        var maxReached = canvas.SceneObject.AddComponent<LevelMaxReachedManager>()!;
        maxReached.message = message.SceneObject;
        maxReached.objectsToDeactivate = [hint.SceneObject];

        var close = RoundButton(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-30, -20), UiKit.Berry, Icons.Close);
        close.OnClick.AddPersistentListener(container, c => c.ClosePopup());
        popup.CloseRequested.AddPersistentListener(container, c => c.ClosePopup());
        var closer = canvas.SceneObject.AddComponent<SimpleSceneManager>()!;
        // The screen gives its own name here, so CloseScene acts on the selector and not on the
        // screen it was opened over.
        closer.sceneName = NAME;
        container.CloseRequested.AddPersistentListener(closer, c => c.CloseScene());
    }

    /// <summary>A round candy button with a white icon.</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, Color color, Picture icon, bool turned = false)
    {
        var rect = UiKit.Rect(parent, name, anchor, position, new Vector2(120, 120));
        // Invisible, yet this is the part meant to take the pointer: the lip and the face opt out,
        // so the press area stays the full 120 × 120 root.
        UiKit.Panel(rect, Color.Clear, corner: 60f);
        var lip = UiKit.Fill(rect.Transform, "Lip");
        // Moved 10 down so that a darker edge shows below the face. It is created before the face,
        // which has to cover the rest of it.
        lip.AnchoredPosition = new Vector2(0, -10);
        UiKit.Panel(lip, UiKit.Darker(color, 0.7f), corner: 60f, blocksPointer: false);
        var face = UiKit.Panel(UiKit.Fill(rect.Transform, "Face"), color, corner: 60f, blocksPointer: false);
        var button = rect.SceneObject.AddComponent<Button>()!;
        // The button's state colours act on the face alone, so the lip and the icon keep theirs.
        button.TargetGraphic = face;
        button.HighlightedColor = new Color(1.06f, 1.06f, 1.06f);
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        // An inset of 22 on each side leaves 120 - 44 = 76 for the icon.
        var glyph = UiKit.Fill(face.Transform, "Icon", 22f);
        ScoreCard.Picture(glyph, icon, UiKit.GlyphOn(color));
        if (turned)
        {
            // Half a turn makes the right-pointing chevron point left. Only the glyph turns;
            // turning the whole button would put the lip above the face.
            glyph.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }

        return button;
    }
}
