/*
 * Checks how SceneTransitionManager covers the screen, loads a scene and uncovers it again, and
 * what happens to requests that arrive in between. Start builds a world with the manager's scene
 * and two targets, "game" and "other", and writes scene loads and the enter and exit events into
 * one journal. Most checks compare that journal, because the order of its entries is the behaviour
 * under test. Time is stepped in seconds against the length given to TransitionFixture.Make.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Tests.Flow;

public sealed class SceneTransitionTests
{
    private readonly List<string> journal = [];

    private GameTestHost Start(Template? transition, Action<SceneObject>? inGame = null)
    {
        var scenes = new SceneRegistry()
            .WithManager(transition)
            .Register("game", _ =>
            {
                var o = new SceneObject("Game");
                inGame?.Invoke(o);
            })
            .Register("other", _ => new SceneObject("Other"));
        var test = new GameTestHost(scenes, "Transitions");
        test.World.Scenes.SceneLoaded.AddListener((name, _) => journal.Add($"loaded {name}"));
        SceneTransitionManager.OnEnterTransition += () => journal.Add("enter");
        SceneTransitionManager.OnExitTransition += () => journal.Add("exit");
        test.Host.Step();
        // The first step loads the manager's own scene; clearing the journal leaves just what the
        // test itself causes.
        journal.Clear();
        return test;
    }

    [Fact]
    public void TransitionCoversLoadsTheSceneAndUncovers()
    {
        using var test = Start(TransitionFixture.Make(0.5f));
        var manager = SceneTransitionManager.Instance!;

        manager.LaunchTransitionTo("game");
        Assert.True(manager.Transitioning);
        // At 0.3 seconds the 0.5 second cover is still closing, so the scene must not be loaded
        // yet.
        test.Host.StepSeconds(0.3);
        Assert.DoesNotContain("loaded game", journal);
        test.Host.StepSeconds(1.5);

        Assert.Equal(["enter", "loaded game", "exit"], journal);
        Assert.False(manager.Transitioning);
        Assert.Equal("game", test.World.Scenes.ActiveSceneName);
        Assert.Null(test.World.FindObject("Transition"));
    }

    /// <summary>
    /// A LevelInitializer in the new scene holds the cover closed. Its listener has run, as the
    /// changed name shows, but "exit" appears after InitializationDone is called, so a level that
    /// never calls it would stay covered.
    /// </summary>
    [Fact]
    public void SceneInitializerRunsBeforeTheExitAnimation()
    {
        LevelInitializer? initializer = null;
        using var test = Start(TransitionFixture.Make(0.2f), o =>
        {
            initializer = o.AddComponent<LevelInitializer>()!;
            initializer.initializers.AddPersistentListener(initializer, i => i.SceneObject.Name = "initialising");
        });

        SceneTransitionManager.Instance!.LaunchTransitionTo("game");
        test.Host.StepSeconds(2);
        Assert.Equal(["enter", "loaded game"], journal);
        Assert.Equal("initialising", initializer!.Name);

        initializer.InitializationDone();
        test.Host.StepSeconds(1);
        Assert.Equal(["enter", "loaded game", "exit"], journal);
    }

    [Fact]
    public void RequestDuringATransitionWaitsForTheRunningStateAndThenForTheEnd()
    {
        using var test = Start(TransitionFixture.Make(0.5f));
        var manager = SceneTransitionManager.Instance!;
        manager.LaunchTransitionTo("game");
        test.Host.Step();

        manager.LaunchTransitionTo("other");
        // Just short of 0.5 seconds, the second request has neither cut the first one short nor
        // entered by itself. Its "enter" follows the first "exit" in the full journal.
        test.Host.StepSeconds(0.45);
        Assert.Equal(["enter"], journal);
        test.Host.StepSeconds(4);

        Assert.Equal(["enter", "loaded game", "exit", "enter", "loaded other", "exit"], journal);
        Assert.Equal("other", test.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The enter event is raised before Transitioning becomes true, so a listener sees false both
    /// times. A request made inside it must still be queued, which means the flag alone cannot tell
    /// whether a transition is under way.
    /// </summary>
    [Fact]
    public void RequestFromAnEnterListenerWaitsForTheRunningTransition()
    {
        using var test = Start(TransitionFixture.Make(0.5f));
        var manager = SceneTransitionManager.Instance!;
        var seenTransitioning = new List<bool>();
        var requested = false;
        SceneTransitionManager.OnEnterTransition += () =>
        {
            seenTransitioning.Add(manager.Transitioning);
            // Without this guard the second transition's enter event would request "other" again,
            // and so on without end.
            if (!requested)
            {
                requested = true;
                manager.LaunchTransitionTo("other");
            }
        };

        manager.LaunchTransitionTo("game");
        test.Host.StepSeconds(6);

        Assert.Equal([false, false], seenTransitioning);
        Assert.Equal(["enter", "loaded game", "exit", "enter", "loaded other", "exit"], journal);
        Assert.Equal("other", test.World.Scenes.ActiveSceneName);
        Assert.False(manager.Transitioning);
        Assert.Null(test.World.FindObject("Transition"));
    }

    [Fact]
    public void AdditiveFlagIsReadWhenTheEnterAnimationEnds()
    {
        using var test = Start(TransitionFixture.Make(0.5f));
        var manager = SceneTransitionManager.Instance!;
        manager.LaunchTransitionAdditiveTo("game");
        test.Host.Step();
        // This plain request comes while "game" is still being covered and resets the shared
        // additive flag. The flag is read when the cover has closed, so "game" is loaded as a
        // plain scene and becomes the active one, while "other" waits.
        manager.LaunchTransitionTo("other");
        test.Host.StepSeconds(0.2);

        test.Host.StepSeconds(0.6);

        Assert.Equal("game", test.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The missing object is reported by an exception from the call itself, not in a later frame,
    /// and Transitioning stays false, so the manager is not left looking busy.
    /// </summary>
    [Fact]
    public void NoTransitionObjectIsRaisedToTheCaller()
    {
        using var test = Start(null);

        var error = Assert.Throws<InvalidOperationException>(() => SceneTransitionManager.Instance!.LaunchTransitionTo("game"));

        Assert.Equal("No transition object", error.Message);
        Assert.False(SceneTransitionManager.Instance!.Transitioning);
    }

    /// <summary>
    /// The "SceneLoaded" trigger starts the uncovering. If the animation lacks it, an error is
    /// logged and the transition never finishes: after 3 seconds of a 0.2 second animation the
    /// manager still reports Transitioning.
    /// </summary>
    [Fact]
    public void TransitionWithoutTheTriggerLogsAndStaysCovered()
    {
        using var test = Start(TransitionFixture.Make(0.2f, withTrigger: false));
        SceneTransitionManager.Instance!.LaunchTransitionTo("game");
        test.Host.StepSeconds(3);

        Assert.True(test.Host.Log.Contains("Trigger 'SceneLoaded' doesn't exist.", LogLevel.Error));
        Assert.True(SceneTransitionManager.Instance.Transitioning);
    }

    [Fact]
    public void SimpleSceneManagerOpensAndClosesItsScene()
    {
        using var test = Start(TransitionFixture.Make());
        var manager = new SceneObject("menu").AddComponent<SimpleSceneManager>()!;
        manager.sceneName = "other";
        // Closing a scene that was never opened must not disturb the opening that follows.
        manager.CloseScene();
        manager.OpenScene();
        test.Host.Step(3);
        Assert.True(test.World.Scenes.IsLoaded("other"));

        manager.CloseScene();
        test.Host.Step(3);

        Assert.False(test.World.Scenes.IsLoaded("other"));
    }
}
