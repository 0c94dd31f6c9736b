using System.Numerics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>"ui_level_complete": the cleared figure's name and score, next level and retry.</summary>
public static class LevelCompleteScreen
{
    public const string NAME = "ui_level_complete";

    public static void Build(Scene scene)
    {
        var canvas = Screens.Dimmed("Level Complete");
        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), new Vector2(0, -300), new Vector2(900, 760), UiKit.Paper);
        UiKit.Text(UiKit.Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(800, 130)), "Stage clear!", 100, UiKit.Mint, bold: true);
        var name = UiKit.Rect(card.Transform, "Shape Name", new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(800, 80));
        UiKit.Text(name, string.Empty, 56, UiKit.Ink, bold: true);
        name.SceneObject.AddComponent<ShapeNameDisplayer>();
        var score = UiKit.Rect(card.Transform, "Score", new Vector2(0.5f, 1f), new Vector2(0, -340), new Vector2(800, 130));
        UiKit.Text(score, "0", 120, UiKit.Berry, bold: true);
        score.SceneObject.AddComponent<FinalScoreDisplayer>();
        var game = canvas.SceneObject.AddComponent<GameManagerConnector>()!;
        var next = UiKit.Button(card.Transform, "Next", "Next", new Vector2(0.5f, 0f), new Vector2(150, 130), new Vector2(400, 150), UiKit.Mint);
        next.OnClick.AddPersistentListener(game, g => g.NextLevel());
        var retry = UiKit.Button(card.Transform, "Retry", "Retry", new Vector2(0.5f, 0f), new Vector2(-250, 130), new Vector2(300, 150), UiKit.Sky);
        retry.OnClick.AddPersistentListener(game, g => g.LoadLevel(true));
    }
}
