/*
 * Tests the parts that carry the game from launch to a level: the life cycle manager, the logo,
 * the meta loader and the level initializer. Some tests load the Startup fixture scene, while
 * others create a single component in an empty world and count the events it raises.
 * HandOverWatcher supplies the managers a lone logo needs and relays the start of a transition to
 * the test.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Tests.Flow;

public sealed class StartupTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LaunchLogoEitherLoadsTheLogoOrRaisesInitialized(bool launchLogo)
    {
        var initialized = 0;
        using var test = new GameTestHost(Fixtures.Startup(m => m.GetComponent<LifeCycleManager>()!.Initialized.AddListener(() => initialized++), launchLogo), "Startup");
        test.Host.Step(3);

        // The two outcomes exclude each other: with the logo on, the Logo scene becomes active and
        // Initialized stays silent; with it off, the event fires once and Startup stays active.
        Assert.Equal(launchLogo ? 0 : 1, initialized);
        Assert.Equal(launchLogo ? "Logo" : "Startup", test.World.Scenes.ActiveSceneName);
        Assert.NotNull(LifeCycleManager.Instance);
    }

    [Fact]
    public void ASecondLifeCycleManagerRemovesItsOwnObject()
    {
        using var test = new GameTestHost(Fixtures.Startup(), "Startup");
        test.Host.Step();
        var first = LifeCycleManager.Instance;

        // The duplicate is removed while it is being added, so IsAlive is already false without a
        // frame in between.
        var second = new SceneObject("again").AddComponent<LifeCycleManager>()!;

        Assert.Same(first, LifeCycleManager.Instance);
        Assert.False(second.IsAlive);
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is 30 frames, with one frame of slack for the start; zero and
    /// negative durations both hand over on the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(-1f, 1, 1)]
    [InlineData(0.5f, 30, 31)]
    public void LogoHandsOverOnceAfterItsDuration(float duration, int earliestFrame, int latestFrame)
    {
        using var test = new GameTestHost();
        test.Host.FrameDelta = 1.0 / 60.0;
        var logo = new SceneObject("logo").AddComponent<Logo>()!;
        logo.logoDuration = duration;
        var frame = -1L;
        var watcher = new SceneObject("watch").AddComponent<HandOverWatcher>()!;
        // Only the first hand-over is recorded. The starting -1 lies outside every expected range,
        // so a logo that never hands over fails too.
        watcher.OnHandOver = () => frame = frame < 0 ? test.World.Time.FrameCount : frame;
        test.Host.Step(60);

        Assert.InRange(frame, earliestFrame, latestFrame);
    }

    [Fact]
    public void LogoNeverEndsWhileTheTimeScaleIsZero()
    {
        using var test = new GameTestHost(Fixtures.Startup(launchLogo: true), "Startup");
        // The logo counts scaled time, so five seconds of frames at scale 0 add nothing to its
        // wait.
        test.World.Time.TimeScale = 0;
        test.Host.StepSeconds(5);

        Assert.Equal("Logo", test.World.Scenes.ActiveSceneName);
        Assert.False(SceneTransitionManager.Instance?.Transitioning ?? false);
    }

    [Fact]
    public void MetaLoaderWithTwoEntriesRaisesAtTheSecondAndThirdReport()
    {
        using var test = new GameTestHost();
        var loader = new SceneObject("meta").AddComponent<MetaLoader>()!;
        loader.metaToWait = [new SceneObject("a"), new SceneObject("b")];
        var raised = new List<int>();
        var reports = 0;
        loader.AllMetaLoaded.AddListener(() => raised.Add(reports));

        // The loop counter is the variable the listener captures, so each raise records the number
        // of the report that caused it.
        for (reports = 1; reports <= 3; reports++)
        {
            MetaLoader.MetaLoaded();
        }

        // Report 1 is below the two entries and stays silent, report 2 reaches them, and report 3
        // raises again because the loader does not stop after the first time.
        Assert.Equal([2, 3], raised);
    }

    [Fact]
    public void MetaLoaderWithNothingToWaitForRaisesOnEachEnable()
    {
        using var test = new GameTestHost();
        var o = new SceneObject("meta");
        var loader = o.AddComponent<MetaLoader>()!;
        var raised = 0;
        // The listener joins after AddComponent, so whatever the first enable raised is not
        // counted; only the off and on below gives the 1.
        loader.AllMetaLoaded.AddListener(() => raised++);
        o.SetActive(false);
        o.SetActive(true);

        Assert.Equal(1, raised);
    }

    [Fact]
    public void LevelInitializerWithoutStepsIsDoneAtOnceAndWithTwoOnTheSecondReport()
    {
        using var test = new GameTestHost();
        var none = new SceneObject("none").AddComponent<LevelInitializer>()!;
        var doneNone = 0;
        none.OnLevelInitialized.AddListener(() => doneNone++);
        none.InitLevel();
        Assert.Equal(1, doneNone);

        var two = new SceneObject("two").AddComponent<LevelInitializer>()!;
        var steps = new SceneObject("steps").AddComponent<HandOverWatcher>()!;
        // Two listeners mean two reports are expected. They only count their calls, so completion
        // has to come from InitializationDone.
        two.initializers.AddPersistentListener(steps, s => s.Count++);
        two.initializers.AddPersistentListener(steps, s => s.Count++);
        var doneTwo = 0;
        two.OnLevelInitialized.AddListener(() => doneTwo++);
        two.InitLevel();
        two.InitializationDone();
        // InitLevel has run both steps, yet after one report of two the level is still not
        // initialized.
        Assert.Equal((2, 0), (steps.Count, doneTwo));
        two.InitializationDone();
        Assert.Equal(1, doneTwo);
    }

    /// <summary>Stands in for the transition manager, so a logo's hand-over can be seen.</summary>
    private sealed class HandOverWatcher : Component
    {
        public Action? OnHandOver;
        public int Count;

        /// <summary>
        /// Builds a real life cycle manager and a real transition manager with a bare Transition as
        /// its default, since the logo's hand-over goes through them.
        /// </summary>
        protected override void OnCreate()
        {
            var life = new SceneObject("life");
            var manager = life.AddComponent<LifeCycleManager>();
            if (manager is not null)
            {
                // With the logo launch on, this manager would load the Logo scene itself and
                // disturb the test.
                manager.launchLogo = false;
            }

            var transitions = new SceneObject("transitions").AddComponent<SceneTransitionManager>()!;
            var template = new Template("t");
            template.Root.AddComponent<Transition>();
            transitions.defaultTransition = template.Root.GetComponent<Transition>();
            // Reads OnHandOver when the event fires, so a test may assign it after AddComponent;
            // left null, nothing happens.
            SceneTransitionManager.OnEnterTransition += () => OnHandOver?.Invoke();
        }
    }
}
