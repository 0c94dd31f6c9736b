/*
 * Checks when a component's steps run: create, enable, start, update, disable and remove, together
 * with pause, resume and quit. Recorder components write "label:step" into a journal, the host
 * advances whole frames, and the tests compare the journal with the expected order. Adding and
 * removing act partly at once and partly during the next step, so many tests look at the journal
 * or the object both before and after a step.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    [Fact]
    public void OrderingMarksDecideCreateEnableAndStartWhateverTheSceneOrder()
    {
        var journal = new List<string>();
        var scenes = new SceneRegistry().Register("s", _ =>
        {
            // The type that must come later is added first, so plain scene order would give the
            // opposite result. The journals are set after AddComponent yet catch the create steps,
            // which shows that those wait until the scene is built.
            new SceneObject("a").AddComponent<AfterFirst>()!.Journal = journal;
            new SceneObject("b").AddComponent<FirstRecorder>()!.Journal = journal;
        });
        using var host = TestHosts.Create(scenes, "s");

        host.Step(2);

        // Create and enable run as a pair for one component before the next one's, whereas all
        // starts come before the first update. The second frame adds more updates, so only the
        // first eight entries are compared.
        Assert.Equal(
            ["FirstRecorder:create", "FirstRecorder:enable", "AfterFirst:create", "AfterFirst:enable",
             "FirstRecorder:start", "AfterFirst:start", "FirstRecorder:update", "AfterFirst:update"],
            journal.Take(8));
    }

    [Fact]
    public void ComponentsAddedInLaterFramesUpdateInOrderAmongTheOthers()
    {
        using var host = TestHosts.Create();
        var journal = new List<string>();
        // Journal and label are set after AddComponent has already run create and enable, so the
        // shared journal receives only the later steps.
        void Add<T>(string label)
            where T : Recorder, new()
        {
            var r = new SceneObject(label).AddComponent<T>()!;
            r.Journal = journal;
            r.Label = label;
        }

        Add<AfterAfterFirst>("z1");
        Add<FirstRecorder>("f1");
        host.Step();
        Add<AfterFirst>("a1");
        Add<BeforeFirst>("b1");
        Add<FirstRecorder>("f2");
        host.Step();
        Add<AfterAfterFirst>("z2");
        host.Step();
        journal.Clear();

        host.Step();

        // Lower positions go first: -10, 0, 0, 10, 20, 20. Equal positions keep the order of
        // adding, so f1 stays before f2 and z1 before z2, though other components came in between.
        Assert.Equal(["b1:update", "f1:update", "f2:update", "a1:update", "z1:update", "z2:update"], journal);
    }

    [Theory]
    [InlineData(typeof(FirstRecorder), 0)]
    [InlineData(typeof(AfterFirst), 10)]
    [InlineData(typeof(BeforeFirst), -10)]
    [InlineData(typeof(AfterAfterFirst), 20)]
    [InlineData(typeof(VeryEarly), -100)]
    public void MarksResolveToPositions(Type type, int expected) => Assert.Equal(expected, ExecutionOrder.Of(type));

    [Fact]
    public void ComponentAddedAtRunTimeIsCreatedAndEnabledAtOnceAndStartsBeforeItsNextUpdate()
    {
        using var host = TestHosts.Create();
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>()!;

        // No frame has run yet: outside a scene's building, create and enable happen inside
        // AddComponent itself.
        Assert.Equal(["Recorder:create", "Recorder:enable"], r.Journal);
        host.Step();
        Assert.Equal(["Recorder:create", "Recorder:enable", "Recorder:start", "Recorder:update"], r.Journal);
    }

    [Fact]
    public void RemovedObjectIsGoneAtOnceDisabledAndTakenOutAtTheEndOfTheFrame()
    {
        using var host = TestHosts.Create();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>()!;
        host.Step();
        r.Journal.Clear();

        parent.Remove();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Equal(["Recorder:disable"], r.Journal);
        // The object already counts as dead, but it stays among the scene's roots until the frame
        // ends.
        Assert.Contains(parent, host.World.Scenes.ActiveScene.Roots);
        // A removed object takes no new components and answers null.
        Assert.Null(child.AddComponent<Recorder>());

        // Several frames, to show that the remove step does not repeat.
        host.Step(3);
        Assert.Equal(["Recorder:disable", "Recorder:remove"], r.Journal);
        Assert.DoesNotContain(parent, host.World.Scenes.ActiveScene.Roots);
        Assert.Equal(ComponentStage.Removed, r.Stage);
    }

    [Fact]
    public void ADisableStepThatRemovesOtherLeavesMidRemovalStillDisablesAndRemovesEachComponentOnce()
    {
        // Removing a leaf walks a copy of its components while their steps run; here a step removes two
        // other leaves (their own walks nested inside) and a removed block's sibling component.
        using var host = TestHosts.Create();
        var journal = new List<string>();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var third = new SceneObject("third");
        // Added before the sibling, so its disable step runs while the sibling's is still to come
        // in the same walk.
        var remover = first.AddComponent<RemoverOnDisable>()!;
        var sibling = first.AddComponent<Recorder>()!;
        remover.Targets = [second, third];
        remover.Sibling = sibling;
        foreach (var (o, label) in new[] { (first, "first"), (second, "second"), (third, "third") })
        {
            // The first object already has its recorder, the sibling; the other two get one here.
            var r = o == first ? sibling : o.AddComponent<Recorder>()!;
            r.Journal = journal;
            r.Label = label;
        }

        host.Step();
        journal.Clear();

        first.Remove();
        host.Step();

        // The remover's step disables second, then third, then its sibling, labelled "first". When
        // the outer walk reaches that sibling it is already removed and is not disabled again. The
        // remove steps follow in the same order in the next frame.
        Assert.Equal(["second:disable", "third:disable", "first:disable", "second:remove", "third:remove", "first:remove"], journal);
    }

    [Fact]
    public void DeactivatingRunsDisableAndReactivatingRunsEnableWithoutASecondStart()
    {
        using var host = TestHosts.Create();
        var parent = new SceneObject("parent");
        var r = new SceneObject("child", parent.Transform).AddComponent<Recorder>()!;
        host.Step();
        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // Three frames give two updates, as the child does not update while its parent is
        // inactive. The second enable brings no second start.
        Assert.Equal(
            ["Recorder:create", "Recorder:enable", "Recorder:start", "Recorder:update",
             "Recorder:disable", "Recorder:enable", "Recorder:update"],
            r.Journal);
    }

    [Fact]
    public void ComponentDisabledBeforeItsFirstFrameStartsOnlyOnceEnabled()
    {
        using var host = TestHosts.Create();
        var r = new SceneObject("o").AddComponent<Recorder>()!;
        r.Enabled = false;
        host.Step(2);
        // Two frames have passed, so the start is held back by the component being disabled, not
        // by waiting for a frame.
        Assert.DoesNotContain("Recorder:start", r.Journal);

        r.Enabled = true;
        host.Step();
        Assert.Equal(["Recorder:create", "Recorder:enable", "Recorder:disable", "Recorder:enable", "Recorder:start", "Recorder:update"], r.Journal);
    }

    [Fact]
    public void ExceptionInOneComponentIsLoggedAndTheOthersStillRun()
    {
        using var host = TestHosts.Create();
        // Added first, so its failure comes before the good component's update and would stop it
        // if it ended the frame's loop.
        new SceneObject("bad").AddComponent<Throwing>();
        var r = new SceneObject("good").AddComponent<Recorder>()!;

        host.Step(2);

        Assert.True(host.Log.Contains("Throwing.OnUpdate on 'bad' failed", LogLevel.Error));
        Assert.Equal(2, r.Journal.Count(j => j == "Recorder:update"));
    }

    [Fact]
    public void PauseResumeAndQuitReachEveryCreatedComponent()
    {
        using var host = TestHosts.Create();
        var a = new SceneObject("a").AddComponent<Recorder>()!;
        var inactive = new SceneObject("b");
        var b = inactive.AddComponent<Recorder>()!;
        inactive.SetActive(false);
        host.Step();

        host.Pause();
        host.Resume();
        host.Quit();

        Assert.Equal(["Recorder:pause", "Recorder:resume", "Recorder:quit"], a.Journal.TakeLast(3));
        // The object is inactive, but its component was created before that, which is enough to
        // receive all three steps.
        Assert.Equal(["Recorder:pause", "Recorder:resume", "Recorder:quit"], b.Journal.TakeLast(3));
    }

    [Fact]
    public void OnlyTypesThatOverrideUpdateAreScheduled()
    {
        using var host = TestHosts.Create();
        for (var i = 0; i < 100; i++)
        {
            new SceneObject("idle").AddComponent<Idle>();
        }

        new SceneObject("busy").AddComponent<Recorder>();
        host.Step();

        // The hundred idle components do not override OnUpdate, so they cost nothing per frame and
        // just the recorder is counted.
        Assert.Equal(1, host.World.ScheduledUpdaterCount);
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class Idle : Component
    {
    }
}

/// <summary>Removes other objects, and a component of its own object, from its disable step.</summary>
public sealed class RemoverOnDisable : Component
{
    public List<SceneObject> Targets = [];

    public Component? Sibling;

    protected internal override void OnDisable()
    {
        // Each Remove runs the target's disable steps before it returns, so these walks nest
        // inside the one that called this step. The sibling goes last, and may be null.
        foreach (var t in Targets)
        {
            t.Remove();
        }

        Sibling?.Remove();
    }
}
