using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>"ui_game_over": time is up; retry starts the level again at once.</summary>
public static class GameOverScreen
{
    public const string NAME = "ui_game_over";

    public static void Build(Scene scene)
    {
        var canvas = Screens.Dimmed("Game Over");
        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), new Vector2(0, 0), new Vector2(860, 640), UiKit.Paper);
        UiKit.Text(UiKit.Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(760, 130)), "Time's up!", 104, UiKit.Berry, bold: true);
        UiKit.Text(UiKit.Rect(card.Transform, "Body", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(760, 90)), "So close. One more go?", UiKit.Readable(52), UiKit.Ink);
        var connector = canvas.SceneObject.AddComponent<LevelManagerConnector>()!;
        var retry = UiKit.Button(card.Transform, "Retry", "Retry", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(480, 150), UiKit.Mint);
        ButtonShortcut.On(retry, Key.Enter, Key.R);
        retry.OnClick.AddPersistentListener(connector, c => c.RestartLevel());
    }
}
