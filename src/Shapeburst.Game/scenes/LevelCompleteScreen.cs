/*
 * Assembles the result screen once and leaves the rest to persistent listeners. ShownSignal waits
 * out the delay and then starts the score displayer, whose events ring the star chime, play the
 * fanfare for a record and finally reveal the buttons. Next goes through the InterstitialGate
 * before the level changes, while Retry and Levels call their targets directly. The displayer gets
 * its texts, stars, gauge and banner by reference, so those must be built before it is started.
 */
using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// "ui_level_complete": the cleared figure's name, the score counting up while the gauge fills and the
/// stars pop in, then the new-record banner or the best score, and the buttons: next, retry, levels.
/// </summary>
public static class LevelCompleteScreen
{
    public const string NAME = "ui_level_complete";

    /// <summary>A short pause lets the screen settle before the count starts.</summary>
    public const float COUNT_DELAY_SECONDS = 0.3f;

    public static void Build(Scene scene)
    {
        var canvas = Screens.Dimmed("Level Complete");
        var top = new Vector2(0.5f, 1f);
        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), new Vector2(0, -40), new Vector2(920, 1150), UiKit.Paper);
        var ribbon = UiKit.Rect(card.Transform, "Ribbon", top, new Vector2(0, 0), new Vector2(640, 150));
        // The corner is half the ribbon's height of 150, which rounds both ends fully; change the
        // two together.
        UiKit.Panel(ribbon, UiKit.Berry, corner: 75f, blocksPointer: false);
        UiKit.Text(ribbon, "Stage clear!", 84, Color.White, bold: true);

        var displayer = canvas.SceneObject.AddComponent<LevelCompleteScoreDisplayer>()!;
        displayer.shapeNameText = UiKit.Text(UiKit.Rect(card.Transform, "Shape Name", top, new Vector2(0, -150), new Vector2(820, 80)), string.Empty, 60, UiKit.Ink, bold: true);
        displayer.stars = ScoreCard.Stars(card.Transform, top, new Vector2(0, -320), 170f);
        displayer.scoreText = UiKit.Text(UiKit.Rect(card.Transform, "Score", top, new Vector2(0, -500), new Vector2(800, 150)), "0", 140, UiKit.Berry, bold: true);
        displayer.scoreGauge = ScoreCard.Gauge(card.Transform, top, new Vector2(0, -610), new Vector2(720, 52));
        // Takes the same place as the "New record!" banner, 710 below the card's top, so the two
        // are alternatives and must be moved together.
        displayer.bestScoreText = UiKit.Text(UiKit.Rect(card.Transform, "Best Score", top, new Vector2(0, -710), new Vector2(800, 80)), string.Empty, UiKit.Readable(54), UiKit.Ink);
        displayer.newRecordContainer = Record(card.Transform, top);

        // One parent for the three buttons lets a single SetActive hide or show them together. It
        // fills the card, so the offsets below still count from the card's top edge.
        var buttons = UiKit.Fill(card.Transform, "Buttons").SceneObject;
        var game = canvas.SceneObject.AddComponent<GameManagerConnector>()!;
        var next = UiKit.Button(buttons.Transform, "Next", "Next", top, new Vector2(0, -860), new Vector2(560, 150), UiKit.Mint);
        // Between levels, once unlocked and paced, a test interstitial comes before the next level.
        var interstitial = canvas.SceneObject.AddComponent<InterstitialGate>()!;
        next.OnClick.AddPersistentListener(interstitial, i => i.Request());
        // Next has no other route to NextLevel: the click only calls Request, and the level
        // changes when the gate raises Proceed.
        interstitial.Proceed.AddPersistentListener(game, g => g.NextLevel());
        ButtonShortcut.On(next, Key.Enter);
        var retry = UiKit.Button(buttons.Transform, "Retry", "Retry", top, new Vector2(-185, -1040), new Vector2(330, 130), UiKit.Sky);
        retry.OnClick.AddPersistentListener(game, g => g.LoadLevel(true));
        ButtonShortcut.On(retry, Key.R);
        var levels = UiKit.Button(buttons.Transform, "Levels", "Levels", top, new Vector2(185, -1040), new Vector2(330, 130), UiKit.Sun);
        var selector = canvas.SceneObject.AddComponent<SimpleSceneManager>()!;
        selector.sceneName = LevelSelectorScreen.NAME;
        levels.OnClick.AddPersistentListener(selector, s => s.OpenScene());
        // The buttons stay hidden while the score counts. The OnDisplayingDone listener below is
        // what brings them back, so without that event the player would have nothing to press.
        buttons.SetActive(false);

        var shown = canvas.SceneObject.AddComponent<ShownSignal>()!;
        shown.delay = COUNT_DELAY_SECONDS;
        shown.Shown.AddPersistentListener(displayer, d => d.DisplayScore());
        displayer.OnDisplayingDone.AddPersistentListener(buttons, b => b.SetActive(true));
        var cheer = canvas.SceneObject.AddComponent<FeedbackPlayer>()!;
        // Equal lowest and highest pitch leave no room for variation, so the fanfare keeps one
        // pitch.
        cheer.Add(new SoundFeedback { Preset = SoundPreset.Fanfare, Volume = 0.8f, MinPitch = 1f, MaxPitch = 1f });
        displayer.OnNewRecord.AddPersistentListener(cheer, c => c.Play());
        var chime = canvas.SceneObject.AddComponent<StarChime>()!;
        displayer.OnStarLit.AddPersistentListener(chime, (c, star) => c.Ring(star));
    }

    /// <summary>
    /// Returns the banner's scene object rather than its panel, so the displayer can switch the
    /// background and the text as one.
    /// </summary>
    private static SceneObject Record(Transform card, Vector2 top)
    {
        var banner = UiKit.Rect(card, "New Record", top, new Vector2(0, -710), new Vector2(520, 100));
        UiKit.Panel(banner, UiKit.Sun, corner: 50f, blocksPointer: false);
        UiKit.Text(banner, "New record!", 60, UiKit.Ink, bold: true);
        return banner.SceneObject;
    }
}
