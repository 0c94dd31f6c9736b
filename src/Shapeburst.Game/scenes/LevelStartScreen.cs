/*
 * Lays out the start card over a dimmed canvas. The stage and figure name get a displayer
 * component beside their texts, and the gift row comes from GiftTimerCard. Play, by click or by
 * key, reaches StartLevel through a LevelManagerConnector on the canvas.
 */
using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>"ui_level_start": the stage and the figure's name over a dimmed game, and a button that starts play.</summary>
public static class LevelStartScreen
{
    public const string NAME = "ui_level_start";

    public static void Build(Scene scene)
    {
        var canvas = Screens.Dimmed("Level Start");
        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), new Vector2(0, -420), new Vector2(860, 560), UiKit.Paper);
        var stage = UiKit.Rect(card.Transform, "Stage", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(760, 110));
        UiKit.Text(stage, "- Stage 1 -", 84, UiKit.Ink, bold: true);
        // No reference to the text is passed here, so keep this component on the object the text
        // was built on.
        stage.SceneObject.AddComponent<LevelDisplayer>();
        var name = UiKit.Rect(card.Transform, "Shape Name", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(760, 90));
        UiKit.Text(name, string.Empty, 56, UiKit.Berry, bold: true);
        name.SceneObject.AddComponent<ShapeNameDisplayer>();
        GiftTimerCard.Build(card.Transform);
        var timed = UiKit.Rect(card.Transform, "Timed Badge", new Vector2(1f, 1f), new Vector2(-120, 0), new Vector2(220, 64));
        // Half the badge's height of 64, which rounds its ends fully.
        UiKit.Panel(timed, UiKit.Berry, corner: 32f, blocksPointer: false);
        timed.SceneObject.AddComponent<TimedLevelBadge>()!.label = UiKit.Text(timed, string.Empty, UiKit.Readable(38), Engine.Rendering.Color.White, bold: true);
        var connector = canvas.SceneObject.AddComponent<LevelManagerConnector>()!;
        // The shortcut call hands the button back, so the listener below attaches to the same
        // button that Enter and Space press.
        var play = ButtonShortcut.On(UiKit.Button(card.Transform, "Play", "Play", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(480, 150), UiKit.Mint), Key.Enter, Key.Space);
        play.OnClick.AddPersistentListener(connector, c => c.StartLevel());
    }
}
