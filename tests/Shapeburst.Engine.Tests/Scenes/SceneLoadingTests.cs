/*
 * Checks how World.Scenes loads and unloads scenes: the order of teardown, creation, notification
 * and start, single against additive loads, immediate against asynchronous requests, and failures
 * that end up in the log. Each test creates a host over a scene registry, makes a request and then
 * steps frames, because a load is carried out inside a step and not at the call. Recorders placed
 * by the scene builders write into one journal, from which the order is read.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal starts empty.
    /// The builders hand this very list to their recorders, so a test has to clear it and not swap
    /// it.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// In "first" the KeepOnSceneLoad component sits on the parent and the recorder on its child,
    /// so survival of "keptChild" shows that the whole tree is kept.
    /// </summary>
    private SceneRegistry Scenes() => new SceneRegistry()
        .Register("first", _ =>
        {
            var keeper = new SceneObject("keeper");
            keeper.AddComponent<KeepOnSceneLoad>();
            var keptChild = new SceneObject("keptChild", keeper.Transform);
            keptChild.AddComponent<Recorder>()!.Journal = journal;
            keptChild.GetComponent<Recorder>()!.Label = "kept";
            var plain = new SceneObject("plain");
            var r = plain.AddComponent<Recorder>()!;
            r.Journal = journal;
            r.Label = "plain";
        })
        .Register("second", _ =>
        {
            // Journal and Label are assigned after AddComponent, yet tests expect "new:create" in
            // the shared journal. That holds only if the create call comes after these
            // assignments.
            var r = new SceneObject("newcomer").AddComponent<Recorder>()!;
            r.Journal = journal;
            r.Label = "new";
        });

    [Fact]
    public void SingleLoadRemovesAllButKeptTreesBeforeTheNewSceneIsCreated()
    {
        using var host = TestHosts.Create(Scenes(), "first");
        host.Step(2);
        // Drops what the first scene wrote while starting up, so the entries compared below stem
        // from the switch.
        journal.Clear();

        host.World.Scenes.LoadScene("second");
        host.Step();

        // Updates are filtered out because they would blur the order of the switch. The first
        // three entries also show that "kept" was not disabled, and that a "plain:remove" may come
        // only after the newcomer is enabled.
        Assert.Equal(["plain:disable", "new:create", "new:enable"], journal.Where(j => !j.EndsWith(":update", StringComparison.Ordinal)).Take(3));
        Assert.NotNull(host.World.FindObject("keptChild"));
        Assert.Null(host.World.FindObject("plain"));
        Assert.Equal("second", host.World.Scenes.ActiveSceneName);
        Assert.True(host.Log.Contains("Scene loaded: second (Single)", LogLevel.Info));
    }

    [Fact]
    public void SceneLoadedIsRaisedAfterCreationAndEnableAndBeforeStart()
    {
        using var host = TestHosts.Create(Scenes());
        // The listener writes into the recorders' journal, so its position among their entries
        // shows when it was raised.
        host.World.Scenes.SceneLoaded.AddListener((name, mode) => journal.Add($"loaded:{name}:{mode}"));
        host.World.Scenes.LoadScene("second");
        host.Step(2);

        Assert.Equal(["new:create", "new:enable", "loaded:second:Single", "new:start"], journal.Take(4));
    }

    [Fact]
    public void AdditiveAsyncLoadNotifiesOnceOnALaterFrameAndKeepsTheActiveScene()
    {
        using var host = TestHosts.Create(Scenes(), "first");
        host.Step();
        var notices = new List<string>();
        host.World.Scenes.SceneLoaded.AddListener((name, mode) => notices.Add($"{name}:{mode}"));

        var operation = host.World.Scenes.LoadSceneAsync("second", SceneLoadMode.Additive)!;
        Assert.False(operation.IsDone);
        host.Step();
        // One step is too early for the notice; the five further steps give the load time to
        // finish and would also expose a second notice.
        Assert.Empty(notices);
        host.Step(5);

        Assert.True(operation.IsDone);
        Assert.Equal(["second:Additive"], notices);
        Assert.Equal("first", host.World.Scenes.ActiveSceneName);
        Assert.True(host.World.Scenes.IsLoaded("first"));
    }

    /// <summary>
    /// The second argument is the index of the step that builds the scene: an immediate request
    /// builds in the first step (0), an asynchronous one in the second (1). The "plain" recorder
    /// must see BuildsThisFrame in that step's update, before the scene is built.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AFrameKnowsAheadOfItsScenePhaseThatItBuildsAScene(bool async, int framesBefore)
    {
        using var host = TestHosts.Create(Scenes(), "first");
        host.Step();
        var recorder = host.World.FindObject("plain")!.GetComponent<Recorder>()!;
        recorder.RecordBuilds = true;
        var built = new List<long>();
        host.World.Scenes.SceneLoaded.AddListener((_, _) => built.Add(host.World.Time.FrameCount));
        var updates = new List<(long Frame, bool Builds)>();
        if (async)
        {
            host.World.Scenes.LoadSceneAsync("second", SceneLoadMode.Additive);
        }
        else
        {
            host.World.Scenes.LoadScene("second", SceneLoadMode.Additive);
        }

        for (var i = 0; i < 4; i++)
        {
            // Clearing before each step makes the Contains check below speak of this frame alone.
            journal.Clear();
            host.Step();
            updates.Add((host.World.Time.FrameCount, journal.Contains("plain:update:builds")));
        }

        var buildFrame = Assert.Single(built);
        // One frame number is taken inside the step by the listener and the other after the step
        // returns, so they match only while FrameCount stays the same until the next step.
        Assert.Equal(updates[framesBefore].Frame, buildFrame);
        Assert.Equal([buildFrame], updates.Where(u => u.Builds).Select(u => u.Frame));
        Assert.False(host.World.Scenes.BuildsThisFrame);
    }

    [Fact]
    public void AsyncUnloadRemovesTheSceneObjectsAndUnloadingAMissingSceneThrows()
    {
        using var host = TestHosts.Create(Scenes(), "first");
        host.Step();
        host.World.Scenes.LoadScene("second", SceneLoadMode.Additive);
        host.Step();

        var unload = host.World.Scenes.UnloadSceneAsync("second");
        host.Step(2);

        Assert.True(unload.IsDone);
        Assert.False(host.World.Scenes.IsLoaded("second"));
        Assert.Null(host.World.FindObject("newcomer"));
        // The name is registered, but its scene is no longer loaded, and that is enough for the
        // call to throw.
        Assert.Throws<ArgumentException>(() => host.World.Scenes.UnloadSceneAsync("second"));
    }

    [Fact]
    public void UnknownSceneIsAnErrorLineNotACrash()
    {
        using var host = TestHosts.Create(Scenes());
        host.World.Scenes.LoadScene("nowhere");
        // The asynchronous call reports an unknown name by returning null, so callers must check
        // the result before using it.
        Assert.Null(host.World.Scenes.LoadSceneAsync("nowhere"));
        host.Step();

        Assert.True(host.Log.Contains("Scene 'nowhere' couldn't be loaded", LogLevel.Error));
    }

    [Fact]
    public void SceneBuilderThatThrowsIsLoggedAndTheRestOfTheSceneRuns()
    {
        var scenes = new SceneRegistry().Register("broken", _ =>
        {
            // The object is added before the throw, so finding its recorder later proves that a
            // failed builder doesn't take back what it had already made.
            new SceneObject("ok").AddComponent<Recorder>();
            throw new FormatException("bad content");
        });
        using var host = TestHosts.Create(scenes, "broken");
        host.Step(2);

        Assert.True(host.Log.Contains("Scene 'broken' failed to build", LogLevel.Error));
        Assert.NotNull(host.World.FindFirst<Recorder>());
    }
}
