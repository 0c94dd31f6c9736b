/*
 * Builds the trophy view in two halves: a world part, where a camera frames a figure hung from a
 * turning pedestal, and a canvas whose widgets are handed to LevelCompleteScoreDisplayer.
 * TrophyDisplayer is given that displayer and names the trigger that drops the ribbon. Build
 * neither picks the level nor reads the score; it creates objects and links them through fields
 * and button listeners, so each object must exist before the line that assigns it.
 */
using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// "Trophy": a finished figure turning slowly between a ribbon with its name and stars above and its best
/// score below, with buttons to the level selector, to play this level again and to the next level to play. It needs no
/// initialisation step, so the transition uncovers it as soon as it has loaded; opened directly, it
/// brings its own managers.
/// </summary>
public static class TrophyScene
{
    public const string NAME = "Trophy";

    public const float RIBBON_DROP_SECONDS = 0.6f;

    /// <summary>
    /// One full turn in 15 seconds is 24 degrees per second.
    /// </summary>
    public const float PEDESTAL_TURN_SECONDS = 15f;

    public static void Build(Scene scene)
    {
        StandbyManagers.Build();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -14f);
        cameraObject.AddComponent<Camera>()!.FieldOfView = 50f;
        cameraObject.AddComponent<BackgroundColor>();
        var framing = cameraObject.AddComponent<CameraFraming>()!;
        framing.heightShare = 0.38f;
        framing.widthShare = 0.7f;
        cameraObject.AddComponent<TrophyZoom>();

        // The pedestal turns slowly; the figure sits on it in the orientation the player dragged it to.
        var pedestal = new SceneObject("Pedestal");
        var spin = pedestal.AddComponent<Rotator>()!;
        spin.axis = Rotator.Axis.Y;
        spin.rotationSide = Rotator.Side.CounterClockwise;
        spin.timeToPerformCompleteRotation = PEDESTAL_TURN_SECONDS;
        var shapeParent = new SceneObject("Shape Parent");
        // Two nested transforms keep the rotations apart: the pedestal spins and carries this
        // child along, while the child's own rotation is free to hold the player's orientation.
        // Merging them would make the spin and the drag write to the same rotation.
        shapeParent.Transform.SetParent(pedestal.Transform, keepWorld: false);
        var orientation = shapeParent.AddComponent<PersistableObject>()!;
        var trophy = new SceneObject("Trophy");
        trophy.AddComponent<ShapeManager>()!.shapeParent = shapeParent.Transform;
        trophy.AddComponent<TrophyTurntable>()!.framing = framing;
        var drag = trophy.AddComponent<TrophyDrag>()!;
        // The storage sits beside the drag on the trophy object, but the orientation handed over
        // next belongs to the shape parent, the same transform ShapeManager is given for the
        // figure.
        drag.storage = trophy.AddComponent<PersistentStorage>()!;
        drag.orientation = orientation;

        var canvas = UiKit.NewCanvas("Trophy Canvas", sortOrder: 10);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var displayer = canvas.SceneObject.AddComponent<LevelCompleteScoreDisplayer>()!;
        var shower = canvas.SceneObject.AddComponent<TrophyDisplayer>()!;
        shower.scoreDisplayer = displayer;
        displayer.timeToFillGauge = 2.5f;

        var ribbon = Ribbon(canvas.Transform, top);
        displayer.shapeNameText = UiKit.Text(UiKit.Rect(ribbon.Transform, "Shape Name", new Vector2(0.5f), new Vector2(0, -30), new Vector2(700, 80)), string.Empty, 64, Color.White, bold: true);
        displayer.stars = ScoreCard.Stars(canvas.Transform, top, new Vector2(0, -430), 130f);

        var scorePanel = UiKit.Card(canvas.Transform, "Score Panel", bottom, new Vector2(0, 390), new Vector2(820, 240), UiKit.Paper);
        // The caption's size is worked out once, while the scene is built: 44 times the player's
        // TextScale. The score under it keeps a fixed 110.
        UiKit.Text(UiKit.Rect(scorePanel.Transform, "Caption", top, new Vector2(0, -42), new Vector2(600, 60)), "Best score", UiKit.Readable(44), UiKit.Ink.WithAlpha(0.7f), bold: true);
        displayer.scoreText = UiKit.Text(UiKit.Rect(scorePanel.Transform, "Score", top, new Vector2(0, -118), new Vector2(700, 110)), "0", 110, UiKit.Berry, bold: true);
        displayer.scoreGauge = ScoreCard.Gauge(scorePanel.Transform, bottom, new Vector2(0, 42), new Vector2(680, 40));
        displayer.bestScoreText = UiKit.Text(UiKit.Rect(canvas.Transform, "Best Score", bottom, new Vector2(0, 560), new Vector2(10, 10)), string.Empty, 10, UiKit.Ink);
        // This rectangle has no graphic and no children, so the displayer gets an object to work
        // with but showing it draws nothing.
        displayer.newRecordContainer = UiKit.Rect(canvas.Transform, "New Record", bottom, new Vector2(0, 560), new Vector2(10, 10)).SceneObject;

        var game = canvas.SceneObject.AddComponent<GameManagerConnector>()!;
        var selector = canvas.SceneObject.AddComponent<SimpleSceneManager>()!;
        selector.sceneName = LevelSelectorScreen.NAME;
        // Three buttons, each 260 wide, centred at -300, 0 and 300 leave gaps of 40 and span 860
        // of the 1080 reference width, so wider buttons need new positions.
        var levels = UiKit.Button(canvas.Transform, "Levels", "Levels", bottom, new Vector2(-300, 140), new Vector2(260, 140), UiKit.Sky);
        levels.OnClick.AddPersistentListener(selector, s => s.OpenScene());
        var replay = UiKit.Button(canvas.Transform, "Replay", "Replay", bottom, new Vector2(0, 140), new Vector2(260, 140), UiKit.Sun);
        replay.OnClick.AddPersistentListener(game, g => g.ReplayLevel());
        ButtonShortcut.On(replay, Key.R);
        var play = UiKit.Button(canvas.Transform, "Play", "Play", bottom, new Vector2(300, 140), new Vector2(260, 140), UiKit.Mint);
        play.OnClick.AddPersistentListener(game, g => g.NextLevel());
        ButtonShortcut.On(play, Key.Enter);
    }

    /// <summary>The trophy's frame: a ribbon that drops in from above with a small bounce on "Display".</summary>
    private static RectTransform Ribbon(Transform canvas, Vector2 top)
    {
        var ribbon = UiKit.Rect(canvas, "Ribbon", top, new Vector2(0, -190), new Vector2(800, 230));
        UiKit.Panel(ribbon, UiKit.Ink, corner: 60f, blocksPointer: false);
        UiKit.Text(UiKit.Rect(ribbon.Transform, "Title", new Vector2(0.5f), new Vector2(0, 50), new Vector2(700, 80)), "Trophy", 56, UiKit.Sun, bold: true);
        var t = RIBBON_DROP_SECONDS;
        // The curve's values are offsets added to the rest height of -190. Normally the ribbon
        // falls from 360 above it, overshoots to -214 at 0.39 seconds and settles at 0.6. With
        // reduced motion it reaches rest at 0.24 seconds without the overshoot, yet the clip keeps
        // its 0.6 second length. The option is read here, once per build.
        var drop = new AnimationClip("Drop", t)
            .AddFloatCurve<RectTransform>(string.Empty, Configuration.PlayerOptions.ReducedMotion ? [(0f, 360f), (t * 0.4f, 0f)] : [(0f, 360f), (t * 0.65f, -24f), (t, 0f)], (r, y) => r.AnchoredPosition = new Vector2(0, -190 + y), CurveInterpolation.Smooth);
        var controller = new AnimatorController("Trophy Ribbon");
        controller.AddTrigger(TrophyDisplayer.DISPLAY_TRIGGER);
        // An offset of 360 puts the centre 170 above the top edge; with a height of 230 the
        // ribbon's lower edge is still 55 above the screen. It matches the first key of the drop,
        // so the fall starts without a jump.
        var hidden = controller.AddState("Hidden", new AnimationClip("Hidden", 0.01f).AddFloatCurve<RectTransform>(string.Empty, [(0f, 360f)], (r, y) => r.AnchoredPosition = new Vector2(0, -190 + y)));
        var dropping = controller.AddState("Drop", drop);
        var shown = controller.AddState("Shown");
        hidden.AddTransition(dropping).When(TrophyDisplayer.DISPLAY_TRIGGER);
        // The exit time is a share of the clip, so 1 means the whole drop has played. Shown has no
        // clip and so no curve of its own to move the ribbon.
        dropping.AddTransition(shown).WithExitTime(1f);
        var animator = ribbon.SceneObject.AddComponent<Animator>()!;
        animator.Controller = controller;
        // While the animator is disabled no state moves the ribbon, which stays at its rest height
        // of -190; it has to be enabled before the trigger can play the drop.
        animator.Enabled = false;
        return ribbon;
    }
}
