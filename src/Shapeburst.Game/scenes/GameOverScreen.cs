/*
 * Lays out the time-up card over a dimmed canvas and puts the components that do the work on the
 * canvas object. TimeUpMessage receives the body label and a sound player, LevelManagerConnector
 * restarts the level for Retry, and SimpleSceneManager opens the level selector for Levels. The
 * buttons reach them only through click listeners.
 */
using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// "ui_game_over": time is up; a line that says how close the player came, retry (the level again at once)
/// and the level selector.
/// </summary>
public static class GameOverScreen
{
    public const string NAME = "ui_game_over";

    public static void Build(Scene scene)
    {
        var canvas = Screens.Dimmed("Game Over");
        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), new Vector2(0, 0), new Vector2(860, 640), UiKit.Paper);
        UiKit.Text(UiKit.Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(760, 130)), "Time's up!", 104, UiKit.Berry, bold: true);
        var message = canvas.SceneObject.AddComponent<TimeUpMessage>()!;
        // The label starts with CLOSE_TEXT and is handed to TimeUpMessage, which can then replace
        // the words.
        message.body = UiKit.Text(UiKit.Rect(card.Transform, "Body", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(760, 90)), TimeUpMessage.CLOSE_TEXT, UiKit.Readable(52), UiKit.Ink);
        message.sting = canvas.SceneObject.AddComponent<FeedbackPlayer>()!;
        // Equal pitch limits make the sting sound the same each time, unlike the button click,
        // whose pitch varies.
        message.sting.Add(new SoundFeedback { Preset = SoundPreset.Sting, Volume = 0.8f, MinPitch = 1f, MaxPitch = 1f });
        var connector = canvas.SceneObject.AddComponent<LevelManagerConnector>()!;
        // The two buttons are 360 wide and centred 195 either side of the middle, which leaves a
        // gap of 30 between them and 55 to each edge of the 860 card.
        var retry = UiKit.Button(card.Transform, "Retry", "Retry", new Vector2(0.5f, 0f), new Vector2(-195, 140), new Vector2(360, 150), UiKit.Mint);
        ButtonShortcut.On(retry, Key.Enter, Key.R);
        retry.OnClick.AddPersistentListener(connector, c => c.RestartLevel());
        var levels = UiKit.Button(card.Transform, "Levels", "Levels", new Vector2(0.5f, 0f), new Vector2(195, 140), new Vector2(360, 150), UiKit.Sun);
        var selector = canvas.SceneObject.AddComponent<SimpleSceneManager>()!;
        // The selector opens whichever scene is named here, so the name is set before the button
        // can be clicked.
        selector.sceneName = LevelSelectorScreen.NAME;
        levels.OnClick.AddPersistentListener(selector, s => s.OpenScene());
    }
}
