/*
 * Creates the game scene's objects and joins their components by events; the rules of play live in
 * those components. LevelInitializer's event has the loader load a level, and the loaded level
 * frames the camera and shows the banner. A started level goes first to PlayStartCountdown, whose
 * PlayStarted turns on the controller and the time limit. Explosions then drive score, combo
 * timer, feedback and particles, until OnLevelOver switches play off. Components must exist before
 * the HUD, the tutorial and the offer are built on them.
 */
using System.Numerics;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Scenes;

/// <summary>"game": the play field, the player's control, score and combos, the level flow, and the readouts.</summary>
public static class GameScene
{
    public const string NAME = "game";

    /// <summary>The combo window: scoring events closer together than this keep the combo going.</summary>
    public const float COMBO_WINDOW_SECONDS = 1.3f;

    /// <summary>Blast radius in world units (figures are about six units across).</summary>
    public const float BLAST_RADIUS = 0.5f;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.2f, -14f);
        var camera = cameraObject.AddComponent<Camera>()!;
        camera.FieldOfView = 50f;
        cameraObject.AddComponent<BackgroundColor>();
        var framing = cameraObject.AddComponent<CameraFraming>()!;
        // The framing gets the heights the HUD takes at the top and bottom, so the figure can be
        // fitted between them; moving a readout means updating these constants in GameHud.
        framing.topReadouts = GameHud.TOP_READOUTS;
        framing.bottomReadouts = GameHud.BOTTOM_READOUTS;

        var shapeParent = new SceneObject("Shape Parent");
        shapeParent.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);

        var game = new SceneObject("Game");
        var controller = game.AddComponent<Controller>()!;
        controller.mainCamera = camera;
        // Both masks name the blocks layer alone: one is for finding what the pointer hits, the
        // other for what a blast may destroy.
        controller.layersToRaycastOn = LayerMask.Of(GameLayers.BLOCKS);
        controller.destroyableLayers = LayerMask.Of(GameLayers.BLOCKS);
        controller.destructionRadius = BLAST_RADIUS;
        game.AddComponent<KeySpin>()!.controller = controller;
        var field = game.AddComponent<ShapeManager>()!;
        field.shapeParent = shapeParent.Transform;
        field.controller = controller;
        var score = game.AddComponent<ScoreManager>()!;
        game.AddComponent<ComboBreaker>();
        var level = game.AddComponent<LevelManager>()!;
        var initializer = game.AddComponent<LevelInitializer>()!;
        var loader = game.AddComponent<GameSceneInitializer>()!;
        loader.initializer = initializer;
        // Loading is a listener on the initializer's event, so the level loads when that event is
        // raised and not while this method runs.
        initializer.initializers.AddPersistentListener(loader, l => l.LoadLevel());
        var effects = new SceneObject("Effects").AddComponent<ParticleBurst>()!;
        effects.controller = controller;
        var completion = game.AddComponent<LevelCompletionSequence>()!;
        completion.controller = controller;
        completion.confetti = effects;
        // A player of its own on a child object lets the sparkle sound for a cleared figure
        // without the pop, buzz and shake of the blast player on the Game object.
        completion.cheer = new SceneObject("Cheer", game.Transform).AddComponent<FeedbackPlayer>()!;
        completion.cheer.Add(new SoundFeedback { Preset = SoundPreset.Sparkle, Volume = 0.8f, MinPitch = 1f, MaxPitch = 1f });
        var feedback = game.AddComponent<FeedbackPlayer>()!;
        feedback.Add(new SoundFeedback { Preset = SoundPreset.Pop, Volume = 0.7f, MinPitch = 0.9f, MaxPitch = 1.2f });
        feedback.Add(new HapticFeedback());
        feedback.Add(new CameraShakeFeedback { Target = cameraObject.Transform });

        // Must come after the controller, score and level manager are added, as the HUD looks them
        // up on the Game object. Without the score manager it would fail; without the level
        // manager it would skip hiding the combo readouts at the level's end.
        var hud = GameHud.Build(game.Transform);
        var comboTimer = hud.ComboTimer;
        comboTimer.Time = COMBO_WINDOW_SECONDS;
        var limit = hud.TimeLimit;
        controller.superBlast = hud.SuperBlast;
        var playStart = game.AddComponent<PlayStartCountdown>()!;
        playStart.countdown = hud.StartCountdown;
        // The tutorial is placed beside the start countdown, under the same parent in the HUD.
        FirstLevelTutorial.Build(hud.StartCountdown.Transform.Parent!, controller, playStart);

        level.OnLevelLoaded.AddPersistentListener(framing, f => f.Frame());
        level.OnLevelStarted.AddPersistentListener(playStart, (p, index) => p.OnLevelStarted(index));
        // Control and the time limit wait for PlayStarted rather than OnLevelStarted, so neither
        // blasting nor the clock begins while the start countdown is still running.
        playStart.PlayStarted.AddPersistentListener(controller, c => c.SetActive(true));
        playStart.PlayStarted.AddPersistentListener(limit, (l, index) => l.OnLevelStarted(index));
        level.OnLevelOver.AddPersistentListener(playStart, p => p.OnLevelOver());
        level.OnLevelOver.AddPersistentListener(controller, c => c.SetActive(false));
        level.OnLevelOver.AddPersistentListener(limit, l => l.OnLevelOver());
        level.OnLevelOver.AddPersistentListener(comboTimer, t => t.Stop());
        controller.OnExplosion.AddPersistentListener(score, s => s.Increment());
        // Each explosion restarts the window: with blasts at 0 s and 1.2 s the combo holds, and if
        // no other follows the timer runs out at 2.5 s and its Over event breaks the combo.
        controller.OnExplosion.AddPersistentListener(comboTimer, t => t.Relaunch());
        controller.OnExplosion.AddPersistentListener(feedback, f => f.Play());
        controller.OnExplosion.AddPersistentListener(effects, e => e.OnBlast());
        comboTimer.Over.AddPersistentListener(score, s => s.BreakCombo());
        // A cleared figure goes to the completion sequence, not straight to the level manager,
        // which leaves room for the confetti and cheer.
        field.OnNoMoreBlockToDestroy.AddPersistentListener(completion, c => c.OnFigureCleared());

        // Built last, since it needs the time limit made by the HUD as well as the controller.
        var offer = OutOfTimeOfferScreen.Build(game, limit, controller);
        level.OnLevelOver.AddPersistentListener(offer, o => o.OnLevelOver());
        Advertising(game, level);
    }

    /// <summary>The bottom test banner, shown with each level, and the interstitial's unlock, told of each level's start.</summary>
    private static void Advertising(SceneObject game, LevelManager level)
    {
        var banner = game.AddComponent<BannerConnector>()!;
        level.OnLevelLoaded.AddPersistentListener(banner, b => b.Show());
        // With no such advertisement, or one without an InterstitialUnlocker, the pattern does not
        // match and the level flow goes on without this listener.
        if (AdvertisementsManager.Interstitial("Interstitial")?.GetComponent<InterstitialUnlocker>() is { } unlocker)
        {
            level.OnLevelStarted.AddPersistentListener(unlocker, (u, index) => u.OnLevelUp(index));
        }
    }
}
