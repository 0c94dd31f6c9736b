using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.UI;
using Shapeburst.Game.UI.Countdowns;
using Timer = Shapeburst.Game.Tools.Timer;

namespace Shapeburst.Game.Scenes;

/// <summary>The game scene's readouts: stage, score, combo with its multiplier and gauge, and the time bar of timed levels.</summary>
public static class GameHud
{
    /// <summary>What the game scene wires to.</summary>
    public sealed record Parts(Timer ComboTimer, LevelTimeLimit TimeLimit, Countdown StartCountdown, SuperBlast SuperBlast);

    public static Parts Build(Transform game)
    {
        var canvas = UiKit.NewCanvas("HUD", sortOrder: 10);
        var top = new Vector2(0.5f, 1f);

        var stage = UiKit.Rect(canvas.Transform, "Stage", top, new Vector2(0, -95), new Vector2(460, 90));
        UiKit.Panel(stage, UiKit.Ink, corner: 45f, blocksPointer: false);
        UiKit.Text(stage, "- Stage 1 -", 54, Color.White, bold: true);
        stage.SceneObject.AddComponent<LevelDisplayer>();

        var scoreRect = UiKit.Rect(canvas.Transform, "Score", top, new Vector2(0, -215), new Vector2(700, 140));
        UiKit.Text(scoreRect, "0", 130, UiKit.Ink, bold: true);
        scoreRect.SceneObject.AddComponent<ScoreDisplayer>();
        var scorePunch = scoreRect.SceneObject.AddComponent<FeedbackPlayer>()!;
        scorePunch.Add(new ScalePunchFeedback { Amount = 0.12f, Duration = 0.12f });

        var comboTimer = ComboGauge(canvas.Transform, top);
        var multiplier = Multiplier(canvas.Transform, top);

        var timeLimit = TimeBar(canvas.Transform, game);
        VibrationSwitch(canvas.Transform);
        var startCountdown = HudCountdowns.StartCountdown(canvas.Transform);
        var superBlast = HudCountdowns.SuperBlastCharge(canvas.Transform, game);
        OfflineReadout.Build(canvas.Transform);

        var selector = canvas.SceneObject.AddComponent<SimpleSceneManager>()!;
        selector.sceneName = LevelSelectorScreen.NAME;
        var levels = LevelSelectorScreen.RoundButton(canvas.Transform, "Level Selector", new Vector2(0f, 1f), new Vector2(95, -95), UiKit.Sky, Icons.Grid);
        levels.OnClick.AddPersistentListener(selector, s => s.OpenScene());

        var score = game.SceneObject.GetComponent<ScoreManager>()!;
        score.ScoreUpdated.AddPersistentListener(scorePunch, p => p.Play());
        multiplier.Shown.AddPersistentListener(multiplier.SceneObject.GetComponent<FeedbackPlayer>()!, p => p.Play());
        var readout = multiplier.Transform.Find("Readout")!.SceneObject;
        score.ComboBroken.AddPersistentListener(readout, r => r.SetActive(false));
        multiplier.Shown.AddPersistentListener(readout, r => r.SetActive(true));
        return new Parts(comboTimer, timeLimit, startCountdown, superBlast);
    }

    private static Timer ComboGauge(Transform canvas, Vector2 top)
    {
        var back = UiKit.Rect(canvas, "Combo Gauge", top, new Vector2(0, -320), new Vector2(560, 30));
        UiKit.Panel(back, UiKit.Ink.WithAlpha(0.25f), corner: 15f, blocksPointer: false);
        var fill = UiKit.Fill(back.Transform, "Fill", 4f);
        var image = UiKit.Panel(fill, UiKit.Sun, corner: 11f, blocksPointer: false);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        var timer = fill.SceneObject.AddComponent<Timer>()!;
        fill.SceneObject.AddComponent<ComboCountdown>();

        var combo = UiKit.Rect(canvas, "Combo", top, new Vector2(-330, -320), new Vector2(100, 70));
        UiKit.Text(combo, string.Empty, 52, UiKit.Berry, bold: true);
        combo.SceneObject.AddComponent<ComboDisplayer>();
        return timer;
    }

    private static MultiplierDisplayer Multiplier(Transform canvas, Vector2 top)
    {
        var holder = UiKit.Rect(canvas, "Multiplier", top, new Vector2(0, -420), new Vector2(700, 120));
        var display = holder.SceneObject.AddComponent<MultiplierDisplayer>()!;

        // The labels keep their last values when the combo breaks; the game scene hides this group then
        // and shows it on the next rise. The displayer stays on its holder, which stays active, to hear it.
        var group = UiKit.Fill(holder.Transform, "Readout");
        display.labelText = UiKit.Text(UiKit.Rect(group.Transform, "Word", new Vector2(0.5f), new Vector2(-110, 0), new Vector2(440, 110)), string.Empty, 76, UiKit.Berry, bold: true, TextAlignment.Right);
        display.counterText = UiKit.Text(UiKit.Rect(group.Transform, "Counter", new Vector2(0.5f), new Vector2(250, 0), new Vector2(200, 110)), string.Empty, 86, UiKit.Ink, bold: true, TextAlignment.Left);
        holder.SceneObject.AddComponent<FeedbackPlayer>()!.Add(new ScalePunchFeedback { Amount = 0.25f, Duration = 0.2f });
        return display;
    }

    /// <summary>A small switch, top right, that turns the device's haptics on and off (kept across runs).</summary>
    private static void VibrationSwitch(Transform canvas)
    {
        var button = UiKit.Button(canvas, "Vibration", string.Empty, new Vector2(1f, 1f), new Vector2(-125, -95), new Vector2(200, 80), UiKit.Sky);
        var caption = button.SceneObject.AddComponent<ToggleCaption>()!;
        caption.label = button.Transform.Find("Caption")!.SceneObject.GetComponent<Label>();
        caption.label!.FontSize = 34f;
        caption.onText = "Buzz: on";
        caption.offText = "Buzz: off";
        var toggler = button.SceneObject.AddComponent<Configuration.VibrationsToggler>()!;
        button.OnClick.AddPersistentListener(toggler, t => t.Toggle());
        toggler.Activated.AddPersistentListener(caption, c => c.ShowOn());
        toggler.Deactivated.AddPersistentListener(caption, c => c.ShowOff());
    }

    private static LevelTimeLimit TimeBar(Transform canvas, Transform game)
    {
        var bottom = new Vector2(0.5f, 0f);
        var root = UiKit.Rect(canvas, "Time Bar", bottom, new Vector2(0, 90), new Vector2(900, 44));
        UiKit.Panel(root, UiKit.Ink.WithAlpha(0.25f), corner: 22f, blocksPointer: false);
        var fill = UiKit.Fill(root.Transform, "Fill", 5f);
        var bar = UiKit.Panel(fill, UiKit.Mint, corner: 17f, blocksPointer: false);
        bar.FillMethod = FillMethod.Horizontal;
        UiKit.Text(UiKit.Rect(root.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(400, 60)), "TIME", 40, UiKit.Ink, bold: true);
        var limit = game.SceneObject.AddComponent<LevelTimeLimit>()!;
        limit.bar = bar;
        limit.barRoot = root.SceneObject;
        return limit;
    }
}
