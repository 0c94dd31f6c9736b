using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.UI;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI.Countdowns;
using Timer = Shapeburst.Game.Tools.Timer;

namespace Shapeburst.Game.Scenes;

/// <summary>The game scene's readouts: stage, score, combo with its multiplier and gauge, and the time bar of timed levels.</summary>
public static class GameHud
{
    /// <summary>Canvas units from the top down to the multiplier readout's lower edge.</summary>
    public const float TOP_READOUTS = 480f;

    /// <summary>Canvas units from the bottom up to the super blast charge's upper edge, above the bottom banner.</summary>
    public const float BOTTOM_READOUTS = AdDummyBannerScene.HEIGHT + 225f;

    /// <summary>What the game scene wires to.</summary>
    public sealed record Parts(Timer ComboTimer, LevelTimeLimit TimeLimit, Countdown StartCountdown, SuperBlast SuperBlast);

    public static Parts Build(Transform game)
    {
        var canvas = UiKit.NewCanvas("HUD", sortOrder: 10);
        var top = new Vector2(0.5f, 1f);

        var stage = UiKit.Rect(canvas.Transform, "Stage", top, new Vector2(0, -95), new Vector2(460, 90));
        UiKit.Panel(stage, UiKit.Ink, corner: 45f, blocksPointer: false);
        UiKit.ReadableText(stage, "- Stage 1 -", 54, Color.White, bold: true);
        stage.SceneObject.AddComponent<LevelDisplayer>();

        var scoreRect = UiKit.Rect(canvas.Transform, "Score", top, new Vector2(0, -215), new Vector2(700, 140));
        UiKit.Text(scoreRect, "0", 130, UiKit.Ink, bold: true);
        scoreRect.SceneObject.AddComponent<ScoreDisplayer>();
        var scorePunch = scoreRect.SceneObject.AddComponent<FeedbackPlayer>()!;
        scorePunch.Add(PlayerOptions.ReducedMotion ? new ScalePunchFeedback { Amount = 0.03f, Duration = 0.08f } : new ScalePunchFeedback { Amount = 0.12f, Duration = 0.12f });

        var (comboTimer, comboBadge) = ComboGauge(canvas.Transform, top);
        var multiplier = Multiplier(canvas.Transform, top);

        var timeLimit = TimeBar(canvas.Transform, game);
        Diagnostics(canvas.Transform);
        var startCountdown = HudCountdowns.StartCountdown(canvas.Transform);
        var superBlast = HudCountdowns.SuperBlastCharge(canvas.Transform, game);
        OfflineReadout.Build(canvas.Transform);

        var selector = canvas.SceneObject.AddComponent<SimpleSceneManager>()!;
        selector.sceneName = LevelSelectorScreen.NAME;
        var levels = LevelSelectorScreen.RoundButton(canvas.Transform, "Level Selector", new Vector2(0f, 1f), new Vector2(95, -95), UiKit.Sky, Icons.Grid);
        levels.OnClick.AddPersistentListener(selector, s => s.OpenScene());
        FollowAccent(levels, InterfaceAccent.Sky);

        // The settings pop-up (sound, vibrations, privacy and the rest), which is also the pause menu.
        var settings = LevelSelectorScreen.RoundButton(canvas.Transform, "Settings", new Vector2(1f, 1f), new Vector2(-95, -95), UiKit.Ink, Icons.Gear);
        var opener = settings.SceneObject.AddComponent<SettingsMenuOpener>()!;
        settings.OnClick.AddPersistentListener(opener, o => o.Open());

        var score = game.SceneObject.GetComponent<ScoreManager>()!;
        score.ScoreUpdated.AddPersistentListener(scorePunch, p => p.Play());
        score.ScoreUpdated.AddPersistentListener(FloatingScores(canvas, scoreRect, game.SceneObject.GetComponent<Controller>()), s => s.Show());
        multiplier.Shown.AddPersistentListener(multiplier.SceneObject.GetComponent<FeedbackPlayer>()!, p => p.Play());
        var readout = multiplier.Transform.Find("Readout")!.SceneObject;
        score.ComboBroken.AddPersistentListener(readout, r => r.SetActive(false));
        multiplier.Shown.AddPersistentListener(readout, r => r.SetActive(true));

        // The combo readouts go with the level: the result card must not have "x8" peeking out around it.
        if (game.SceneObject.GetComponent<LevelManager>() is { } level)
        {
            level.OnLevelOver.AddPersistentListener(readout, r => r.SetActive(false));
            level.OnLevelOver.AddPersistentListener(comboBadge, b => b.SetActive(false));
        }
        return new Parts(comboTimer, timeLimit, startCountdown, superBlast);
    }

    /// <summary>A round button's face, lip and icon follow the player's palette.</summary>
    private static void FollowAccent(Button button, InterfaceAccent accent)
    {
        var face = button.Transform.Find("Face")!;
        UiKit.Accent(face.SceneObject.GetComponent<Image>()!, accent);
        UiKit.Accent(button.Transform.Find("Lip")!.SceneObject.GetComponent<Image>()!, accent, AccentShade.Lip);
        UiKit.Accent(face.Find("Icon")!.SceneObject.GetComponent<Image>()!, accent, AccentShade.Glyph);
    }

    /// <summary>Each scoring event's points float up from the score; the texts come from the pool, one per event.</summary>
    private static FloatingScoreSpawner FloatingScores(Canvas canvas, RectTransform scoreRect, Controller? controller)
    {
        canvas.SceneObject.AddComponent<PoolManager>();
        var template = new Template("Floating Score");
        var root = template.Root.AddComponent<RectTransform>()!;
        root.SizeDelta = new Vector2(240, 90);
        template.Root.AddComponent<Poolable>();
        var floating = template.Root.AddComponent<FloatingScore>()!;
        floating.rise = 90f;

        // The shadow first, so the text draws over it.
        var shadow = UiKit.Fill(root.Transform, "Shadow");
        shadow.AnchoredPosition = new Vector2(3f, -4f);
        floating.shadow = UiKit.ReadableText(shadow, string.Empty, 64, UiKit.InkDeep, bold: true);
        floating.label = UiKit.ReadableText(UiKit.Fill(root.Transform, "Text"), string.Empty, 64, UiKit.Berry, bold: true);

        // "+N" has no markup, and a rich label reads its text again at every change of colour: these fade
        // every frame, a dozen at once while the player taps.
        floating.shadow.RichText = false;
        floating.label.RichText = false;
        var anchor = UiKit.Rect(scoreRect.Transform, "Floating Scores", new Vector2(0.5f), new Vector2(170, -20), new Vector2(10, 10));
        var spawner = canvas.SceneObject.AddComponent<FloatingScoreSpawner>()!;
        spawner.template = template;
        spawner.controller = controller;
        spawner.anchor = anchor.Transform;
        spawner.blastAnchor = UiKit.Rect(canvas.Transform, "Blast Scores", Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Transform;
        ScoreColours(canvas.SceneObject, spawner);
        return spawner;
    }

    /// <summary>The floating texts' colours: never the same twice running, most often the next round the wheel.</summary>
    private static void ScoreColours(SceneObject holder, FloatingScoreSpawner spawner)
    {
        var names = new[] { "Berry", "Sun", "Sky", "Mint" };
        var accents = new[] { InterfaceAccent.Berry, InterfaceAccent.Sun, InterfaceAccent.Sky, InterfaceAccent.Mint };
        var chain = holder.AddComponent<MarkovChain>()!;
        chain.Categories = [.. names];
        chain.ResetChain();
        for (var i = 0; i < names.Length; i++)
        {
            chain.chain[i, (i + 1) % names.Length] = 3f;
            chain.chain[i, (i + 2) % names.Length] = 1f;
            chain.chain[i, (i + 3) % names.Length] = 1f;
            var link = holder.AddComponent<MarkovColor>()!;
            link.category = names[i];
            link.accent = accents[i];
            spawner.palette.Add(link);
        }

        spawner.colours = chain;
    }

    /// <summary>The frame-rate readout, shown and hidden with F3, and the pause on Space (or P) with its "Paused" sign.</summary>
    private static void Diagnostics(Transform canvas)
    {
        var holder = canvas.SceneObject;
        holder.AddComponent<FPSCounter>();
        var panel = UiKit.Rect(canvas, "FPS Display", Vector2.Zero, new Vector2(150, AdDummyBannerScene.HEIGHT + 270), new Vector2(260, 170));
        UiKit.Panel(panel, UiKit.InkDeep.WithAlpha(0.8f), corner: 20f, blocksPointer: false);
        var display = panel.SceneObject.AddComponent<FPSDisplay>()!;
        display.Coloring = [new(UiKit.Mint, 55), new(UiKit.Sun, 30), new(UiKit.Berry, 0)];
        string[] captions = ["High", "Avg", "Low"];
        var labels = new Label[3];
        for (var i = 0; i < 3; i++)
        {
            var y = 50 - (i * 50);
            UiKit.Text(UiKit.Rect(panel.Transform, captions[i] + " Caption", new Vector2(0.5f), new Vector2(-50, y), new Vector2(140, 50)), captions[i], 34, Color.White, alignment: TextAlignment.Left);
            labels[i] = UiKit.Text(UiKit.Rect(panel.Transform, captions[i] + " FPS", new Vector2(0.5f), new Vector2(75, y), new Vector2(90, 50)), "00", 40, Color.White, bold: true);
        }

        (display.highestFPSLabel, display.averageFPSLabel, display.lowestFPSLabel) = (labels[0], labels[1], labels[2]);
        panel.SceneObject.SetActive(false);
        holder.AddComponent<KeyToggle>()!.target = panel.SceneObject;

        // While paused by key the figure cannot be played: the backdrop takes the pointer.
        var shade = UiKit.Fill(canvas, "Paused");
        UiKit.Panel(shade, new Color(0.08f, 0.1f, 0.2f, 0.3f), corner: 0f);
        var sign = UiKit.Rect(shade.Transform, "Sign", new Vector2(0.5f), Vector2.Zero, new Vector2(620, 230));
        UiKit.Panel(sign, UiKit.Ink.WithAlpha(0.9f), corner: 40f, blocksPointer: false);
        UiKit.Text(UiKit.Rect(sign.Transform, "Title", new Vector2(0.5f), new Vector2(0, 30), new Vector2(600, 120)), "Paused", 96, Color.White, bold: true);
        UiKit.Text(UiKit.Rect(sign.Transform, "Hint", new Vector2(0.5f), new Vector2(0, -60), new Vector2(600, 60)), "Space or a click to play on", 44, Color.White.WithAlpha(0.8f));
        shade.SceneObject.SetActive(false);
        var pause = holder.AddComponent<PauseTool>()!;

        // A click on the paused game plays on, as Space does.
        var playOn = shade.SceneObject.AddComponent<Button>()!;
        playOn.OnClick.AddPersistentListener(pause, p => p.Toggle());
        pause.OnPause.AddPersistentListener(shade.SceneObject, s => s.SetActive(true));
        pause.OnResume.AddPersistentListener(shade.SceneObject, s => s.SetActive(false));
    }

    private static (Timer Timer, SceneObject Badge) ComboGauge(Transform canvas, Vector2 top)
    {
        var back = UiKit.Rect(canvas, "Combo Gauge", top, new Vector2(0, -320), new Vector2(560, 30));
        UiKit.Panel(back, UiKit.Ink.WithAlpha(0.25f), corner: 15f, blocksPointer: false);
        var fill = UiKit.Fill(back.Transform, "Fill", 4f);
        var image = UiKit.Accent(UiKit.Panel(fill, UiKit.Sun, corner: 11f, blocksPointer: false), InterfaceAccent.Sun);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        var timer = fill.SceneObject.AddComponent<Timer>()!;
        fill.SceneObject.AddComponent<ComboCountdown>();

        // The count on a badge of its own, large enough to read at a glance; the displayer sits on a
        // holder that stays active so it hears the combo while the badge is hidden.
        var holder = UiKit.Rect(canvas, "Combo Holder", top, new Vector2(420, -330), new Vector2(180, 120));
        var badge = UiKit.Rect(holder.Transform, "Combo Badge", new Vector2(0.5f), Vector2.Zero, new Vector2(180, 120));
        UiKit.Accent(UiKit.Panel(badge, UiKit.Berry, corner: 30f, blocksPointer: false), InterfaceAccent.Berry);
        UiKit.Text(UiKit.Rect(badge.Transform, "Combo Caption", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(170, 34)), "COMBO", 28, Color.White, bold: true);
        var combo = UiKit.Rect(badge.Transform, "Combo", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(170, 76));
        var count = UiKit.Text(combo, string.Empty, 68, Color.White, bold: true);
        var displayer = holder.SceneObject.AddComponent<ComboDisplayer>()!;
        displayer.badge = badge.SceneObject;
        displayer.label = count;
        return (timer, badge.SceneObject);
    }

    private static MultiplierDisplayer Multiplier(Transform canvas, Vector2 top)
    {
        var holder = UiKit.Rect(canvas, "Multiplier", top, new Vector2(0, -420), new Vector2(700, 120));
        var display = holder.SceneObject.AddComponent<MultiplierDisplayer>()!;

        // The labels keep their last values when the combo breaks; the game scene hides this group then
        // and shows it on the next rise. The displayer stays on its holder, which stays active, to hear it.
        var group = UiKit.Fill(holder.Transform, "Readout");
        display.labelText = UiKit.Accent(UiKit.ReadableText(UiKit.Rect(group.Transform, "Word", new Vector2(0.5f), new Vector2(-110, 0), new Vector2(440, 110)), string.Empty, 76, UiKit.Berry, bold: true, TextAlignment.Right), InterfaceAccent.Berry);
        display.counterText = UiKit.ReadableText(UiKit.Rect(group.Transform, "Counter", new Vector2(0.5f), new Vector2(250, 0), new Vector2(200, 110)), string.Empty, 86, UiKit.Ink, bold: true, TextAlignment.Left);
        holder.SceneObject.AddComponent<FeedbackPlayer>()!.Add(PlayerOptions.ReducedMotion
            ? new ScalePunchFeedback { Amount = 0.05f, Duration = 0.1f }
            : new ScalePunchFeedback { Amount = 0.25f, Duration = 0.2f });
        return display;
    }

    private static LevelTimeLimit TimeBar(Transform canvas, Transform game)
    {
        var bottom = new Vector2(0.5f, 0f);
        var root = UiKit.Rect(canvas, "Time Bar", bottom, new Vector2(0, AdDummyBannerScene.HEIGHT + 90), new Vector2(900, 44));
        UiKit.Panel(root, UiKit.Ink.WithAlpha(0.25f), corner: 22f, blocksPointer: false);
        var fill = UiKit.Fill(root.Transform, "Fill", 5f);
        var bar = UiKit.Panel(fill, UiKit.Mint, corner: 17f, blocksPointer: false);
        bar.FillMethod = FillMethod.Horizontal;
        UiKit.ReadableText(UiKit.Rect(root.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(-50, 40), new Vector2(200, 60)), "TIME", 40, UiKit.Ink, bold: true);
        var seconds = UiKit.ReadableText(UiKit.Rect(root.Transform, "Seconds Left", new Vector2(0.5f, 1f), new Vector2(70, 42), new Vector2(160, 64)), string.Empty, 52, UiKit.Ink, bold: true);
        var tick = root.SceneObject.AddComponent<FeedbackPlayer>()!;
        tick.Add(new SoundFeedback { Preset = SoundPreset.Click, Volume = 0.8f, MinPitch = 1.3f, MaxPitch = 1.3f });
        var limit = game.SceneObject.AddComponent<LevelTimeLimit>()!;
        limit.bar = bar;
        limit.barRoot = root.SceneObject;
        limit.secondsText = seconds;
        limit.tick = tick;
        return limit;
    }
}
