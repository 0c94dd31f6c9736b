/*
 * Drives the game with scripted key presses, clicks and wheel turns, then checks which scenes are
 * open, whether time runs and what was logged. Most tests start from PauseOwnerTests.InPlay; the
 * consent and ad tests build their own GameTestHost because they need a set region or an extra
 * scene. Input goes through Keys or the host, which only changes device state until frames are
 * stepped, so each check follows the steps that let the game react. Managers are reached through
 * static Instance properties, so the host has to exist before a test touches them.
 */
using Shapeburst.Device.Region;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tests.Flow;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class KeyboardTests
{
    [Fact]
    public void EscapeInPlayOpensThePausedSettingsAndClosesThemAgain()
    {
        using var test = PauseOwnerTests.InPlay();

        Keys.Press(test, Key.Escape);
        Assert.True(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
        Assert.Equal(0f, test.World.Time.TimeScale);

        Keys.Press(test, Key.Escape);
        // Closing is given two frames beyond the two that Press already steps; opening is checked
        // straight after Press.
        test.Host.Step(2);
        Assert.False(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
        Assert.Equal(1f, test.World.Time.TimeScale);

        // Enter presses the pop-up's main button, Resume.
        Keys.Press(test, Key.Escape);
        Keys.Press(test, Key.Enter);
        test.Host.Step(2);
        Assert.False(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
        Assert.Equal(1f, test.World.Time.TimeScale);
    }

    [Fact]
    public void SpacePausesAndResumesPlayWithTheSignShown()
    {
        using var test = PauseOwnerTests.InPlay();
        // The sign is found once through the HUD's transform and kept, so ActiveSelf can be read
        // both while it is hidden and while it is shown.
        var sign = test.World.FindObject("HUD")!.Transform.Find("Paused")!.SceneObject;

        Keys.Press(test, Key.Space);
        Assert.Equal((0f, true), (test.World.Time.TimeScale, sign.ActiveSelf));
        Keys.Press(test, Key.Space);
        Assert.Equal((1f, false), (test.World.Time.TimeScale, sign.ActiveSelf));

        // A click on the paused game plays on too, and blasts nothing.
        Keys.Press(test, Key.Space);
        // Taken while paused, so an equal score after the click shows that the click only resumed
        // play and did not also count as a shot at the figure.
        var score = ScoreManager.Instance!.Score;
        test.Host.Click(test.World.Screen.Width / 2f, test.World.Screen.Height / 2f);
        Assert.Equal((1f, false, score), (test.World.Time.TimeScale, sign.ActiveSelf, ScoreManager.Instance.Score));
    }

    [Fact]
    public void TheLevelStartCardIgnoresEscapeAndAClickBesideItAndSpacePressesPlay()
    {
        using var test = PauseOwnerTests.InPlay();
        GameManager.Instance!.LoadLevel(1);
        // Waits for the card's scene and for an idle transition manager together, so that the keys
        // and the click below are not sent in the middle of a transition.
        Assert.True(test.Host.StepUntil(() => test.World.Scenes.IsLoaded(LevelStartScreen.NAME) && SceneTransitionManager.Instance is { Transitioning: false }, maxFrames: 600));
        test.Host.Step(5);

        Keys.Press(test, Key.Escape);
        // The point lies near a corner of the screen, beside the card, so this is the click that
        // must not dismiss it.
        test.Host.Click(10, 10);
        test.Host.Step(3);
        Assert.True(test.World.Scenes.IsLoaded(LevelStartScreen.NAME));
        Assert.False(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
        Assert.False(test.World.FindFirst<PauseTool>()!.IsPaused);

        // Space also toggles the pause during play. The checks below show that here it closed the
        // card and made the controller active without leaving the game paused.
        Keys.Press(test, Key.Space);
        test.Host.Step(3);
        Assert.False(test.World.Scenes.IsLoaded(LevelStartScreen.NAME));
        Assert.True(test.World.FindFirst<Controller>()!.IsActive);
        Assert.False(test.World.FindFirst<PauseTool>()!.IsPaused);
    }

    [Theory]
    [InlineData(Key.Enter, "Loading level 1")]
    [InlineData(Key.R, "Loading level 0")]
    public void OnTheResultScreenEnterGoesOnAndRRetries(Key key, string loading)
    {
        using var test = PauseOwnerTests.InPlay();
        ClearFigure(test);
        // The button has to be interactable as well as present, because the shortcut is checked
        // right after its key press with no further wait.
        Assert.True(test.Host.StepUntil(() => test.World.FindAll<Button>().Any(b => b.Name == "Next" && b.IsInteractable()), maxFrames: 600));
        var before = test.Host.Log.Entries.Count(e => e.Message == "Loading level 0");

        // Escape must not open the settings over the result, and the key that follows must still
        // work afterwards.
        Keys.Press(test, Key.Escape);
        Assert.False(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
        Keys.Press(test, key);

        // Starting play has already logged level 0, so a retry must add exactly one line to the
        // earlier count, for example from 1 to 2. Level 1 has not been loaded yet, so Enter must
        // bring its count to 1.
        var expected = loading == "Loading level 0" ? before + 1 : 1;
        Assert.Equal(expected, test.Host.Log.Entries.Count(e => e.Message == loading));
    }

    [Fact]
    public void RRetriesOnTheTimesUpScreen()
    {
        using var test = PauseOwnerTests.InPlay();
        // Ends the level directly, so the test need not wait for the clock to run out.
        LevelManager.Instance!.GameOver();
        Assert.True(test.Host.StepUntil(() => test.World.FindAll<Button>().Any(b => b.Name == "Retry" && b.IsInteractable()), maxFrames: 600));

        Keys.Press(test, Key.Escape);
        Assert.True(test.World.Scenes.IsLoaded(GameOverScreen.NAME));
        // Counted just before R, so the check below asks for exactly one reload of the game scene,
        // not merely for the screen to vanish.
        var loads = test.Host.Log.Entries.Count(e => e.Message == $"Scene loaded: {GameScene.NAME} (Single)");
        Keys.Press(test, Key.R);
        Assert.True(test.Host.StepUntil(() => !test.World.Scenes.IsLoaded(GameOverScreen.NAME), maxFrames: 10));
        Assert.Equal(loads + 1, test.Host.Log.Entries.Count(e => e.Message == $"Scene loaded: {GameScene.NAME} (Single)"));
    }

    [Fact]
    public void AKeyNeverPressesAButtonThatAPopUpCovers()
    {
        using var test = PauseOwnerTests.InPlay();
        ClearFigure(test);
        Assert.True(test.Host.StepUntil(() => test.World.FindAll<Button>().Any(b => b.Name == "Next" && b.IsInteractable()), maxFrames: 600));
        // Loaded additively, so the result screen with its Next button stays loaded underneath and
        // could still be reached by a key if covering were ignored.
        test.World.Scenes.LoadScene(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
        test.Host.Step(3);

        Keys.Press(test, Key.Enter);
        Keys.Press(test, Key.R);
        Assert.DoesNotContain(test.Host.Log.Entries, e => e.Message == "Loading level 1");
        // The one entry comes from starting play; a second would mean that R had pressed the
        // covered retry button.
        Assert.Equal(1, test.Host.Log.Entries.Count(e => e.Message == "Loading level 0"));
        Assert.True(test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME));
    }

    [Fact]
    public void EscapeAndAClickOutsideCloseTheSelectorButAClickOnItsCardDoesNot()
    {
        using var test = PauseOwnerTests.InPlay();
        test.World.Scenes.LoadScene(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
        test.Host.Step(3);

        // The hint lies on the card, so this tap is the inside click that must leave the selector
        // open.
        Keys.Tap(test, test.World.FindObject("Hint")!.Transform);
        test.Host.Step(3);
        Assert.True(test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME));

        // A point near the corner of the screen falls outside the card.
        test.Host.Click(3, 3);
        test.Host.Step(3);
        Assert.False(test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME));

        test.World.Scenes.LoadScene(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
        test.Host.Step(3);
        Keys.Press(test, Key.Escape);
        test.Host.Step(3);
        Assert.False(test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME));
        // The Escape that closes the selector must be used up by it, not go on to open the paused
        // settings as it does in plain play.
        Assert.False(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
        Assert.Equal(1f, test.World.Time.TimeScale);
    }

    [Fact]
    public void TheFirstConsentQuestionStaysThroughEscapeAndAClickOutsideAndEnterConfirmsIt()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure, region: RegionStatus.InEEA);
        var view = test.World.FindFirst<ConsentDialogView>();
        // The view is looked up anew on each try because it may not exist in the first frames; the
        // wait ends once it shows a question.
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<ConsentDialogView>() is { Shown: not null }, maxFrames: 2_000));
        view = test.World.FindFirst<ConsentDialogView>()!;

        Keys.Press(test, Key.Escape);
        test.Host.Click(3, 3);
        test.Host.Step(3);
        Assert.NotNull(view.Shown);
        Assert.False(test.World.Scenes.IsLoaded(SettingsScreen.NAME));

        Keys.Press(test, Key.Enter);
        Assert.Null(view.Shown);
        // Confirming lets the start-up go on, which shows as the first level being loaded.
        Assert.True(test.Host.StepUntil(() => test.Host.Log.Contains("Loading level 0", Engine.Logging.LogLevel.Info), maxFrames: 600));
    }

    [Fact]
    public void AnAdOnScreenTakesNoKeysButTheFullScreenOnes()
    {
        const string AD = "AdDummy Interstitial";
        var scenes = GameScenes.CreateRegistry();
        // The scene is registered only if the registry lacks the name, so the test can load it by
        // that name in either case. One plain object is enough, as only the scene being loaded
        // matters here.
        if (!scenes.Contains(AD))
        {
            scenes.Register(AD, _ => new SceneObject("Ad"));
        }

        using var test = new GameTestHost(scenes, GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<Controller>() is { IsActive: true } && SceneTransitionManager.Instance is { Transitioning: false }, maxFrames: 3_000));
        test.World.Scenes.LoadScene(AD, SceneLoadMode.Additive);
        test.Host.Step(2);

        // Both keys are sent while the ad scene is loaded: Escape must have no effect, while F11
        // must still switch the window.
        Keys.Press(test, Key.Escape);
        Keys.Press(test, Key.F11);
        Assert.False(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
        Assert.True(WindowMode.Of(test.World).IsFullscreen);
    }

    [Fact]
    public void F11AndAltEnterSwitchFullScreen()
    {
        using var test = PauseOwnerTests.InPlay();
        var mode = WindowMode.Of(test.World);

        Keys.Press(test, Key.F11);
        Assert.True(mode.IsFullscreen);
        // Alt is held around the whole press, so Enter goes down in a frame where Alt is already
        // down. The window is full screen from F11, so the same switch must now turn it back.
        test.Host.SetKey(Key.LeftAlt, true);
        Keys.Press(test, Key.Enter);
        test.Host.SetKey(Key.LeftAlt, false);
        Assert.False(mode.IsFullscreen);
        Assert.False(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
    }

    [Fact]
    public void TheArrowsAndTheWheelSpinTheFigureAsASwipeWould()
    {
        using var test = PauseOwnerTests.InPlay();
        var body = test.World.FindFirst<Controller>()!.Body!;

        // The key is set directly instead of through Keys.Press, because the spin is measured
        // while the key is still held.
        test.Host.SetKey(Key.Right, true);
        test.Host.Step(2);
        Assert.True(body.AngularVelocity.Y < -1f, body.AngularVelocity.ToString());
        test.Host.SetKey(Key.Right, false);
        // No frame passes between the two keys, so the figure still turns the other way and Left
        // has to carry it from below -1 to above 1 within two frames.
        test.Host.SetKey(Key.Left, true);
        test.Host.Step(2);
        Assert.True(body.AngularVelocity.Y > 1f, body.AngularVelocity.ToString());
        test.Host.SetKey(Key.Left, false);

        // Stopping the figure first makes sure that the spin measured below comes from the wheel
        // alone.
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        test.Host.Input.WheelDelta = 1f;
        test.Host.Step();
        // The delta is set by hand for one frame, so it is put back to zero by hand too. A
        // positive turn spins the same way as the Right key.
        test.Host.Input.WheelDelta = 0f;
        Assert.True(body.AngularVelocity.Y < -1f, body.AngularVelocity.ToString());
    }

    /// <summary>
    /// Finishes the level without shooting by reporting each destroyable block as destroyed, then
    /// steps one frame so the game can notice. Callers still have to wait for the result screen.
    /// </summary>
    private static void ClearFigure(GameTestHost test)
    {
        var field = ShapeManager.Instance!;
        // Loops over a copy, so registering a block may change Destroyables without disturbing the
        // enumeration.
        foreach (var block in field.Destroyables.ToList())
        {
            field.RegisterDestroyedBlock(block);
        }

        test.Host.Step();
    }
}

/// <summary>Key presses and taps through the host's scripted devices.</summary>
internal static class Keys
{
    /// <summary>
    /// Holds the key down for one frame and up for the next, so two calls in a row count as two
    /// separate presses. The caller's checks therefore run two frames after the key went down.
    /// </summary>
    public static void Press(GameTestHost test, Key key)
    {
        test.Host.SetKey(key, true);
        test.Host.Step();
        test.Host.SetKey(key, false);
        test.Host.Step();
    }

    /// <summary>
    /// Clicks the middle of the target's bounds on screen, so the click takes the same path as a
    /// click at any other point and can be caught by whatever covers the target.
    /// </summary>
    public static void Tap(GameTestHost test, Transform target)
    {
        var centre = RectTransform.BoundsOf(target).Screen.Center;
        test.Host.Click(centre.X, centre.Y);
    }
}
