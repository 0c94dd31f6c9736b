/*
 * Checks when routines resume and how they end: after scaled and real waits, other routines,
 * asynchronous loads and the end of a frame, and when stopped from outside or from within. Tests
 * start the iterators at the bottom of the class on a component in a headless host, then step that
 * host by frames or seconds. Several iterators write to a list the test passes in, so the order of
 * its entries shows the order in which routine code and cleanup ran.
 */
using System.Collections;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Tests.Timing;

public sealed class RoutineTests
{
    [Fact]
    public void ScaledWaitHoldsAtTimeScaleZeroWhileRealWaitEnds()
    {
        using var host = TestHosts.Create();
        var owner = new SceneObject("o").AddComponent<Host>()!;
        var scaledDone = false;
        var realDone = false;
        owner.StartRoutine(After(new WaitSeconds(1), () => scaledDone = true));
        owner.StartRoutine(After(new WaitRealSeconds(1), () => realDone = true));
        // The scale changes after both routines have started, so the scaled wait has to follow the
        // current scale while it runs.
        host.World.Time.TimeScale = 0;

        host.StepSeconds(1.5);

        Assert.True(realDone);
        Assert.False(scaledDone);

        host.World.Time.TimeScale = 1;
        // No scaled time passed during the first 1.5 seconds, so the whole one-second wait is
        // still due; 1.1 seconds covers it with a margin for the frame length.
        host.StepSeconds(1.1);
        Assert.True(scaledDone);
    }

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceAndResumesNextFrame()
    {
        using var host = TestHosts.Create();
        var owner = new SceneObject("o").AddComponent<Host>()!;
        var steps = new List<long>();
        owner.StartRoutine(Frames(host.World, steps));

        // The 0 is recorded inside StartRoutine, before any step; each of the two steps then adds
        // its own frame number.
        Assert.Equal([0L], steps);
        host.Step(2);
        Assert.Equal([0L, 1L, 2L], steps);
    }

    [Fact]
    public void StoppingAllAndDisablingStopTheOwnersRoutines()
    {
        using var host = TestHosts.Create();
        var owner = new SceneObject("o").AddComponent<Host>()!;
        var a = owner.StartRoutine(Forever());
        owner.StopAllRoutines();
        Assert.False(a.IsRunning);

        var b = owner.StartRoutine(Forever());
        owner.Enabled = false;
        Assert.False(b.IsRunning);
    }

    /// <summary>
    /// Each entry is a way to end a routine. The last one removes the parent of the owner's object,
    /// so the stop has to reach down the hierarchy.
    /// </summary>
    public static TheoryData<string> Stops => ["StopRoutine", "StopAllRoutines", "disable", "remove object", "remove parent"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void StoppingDisposesEveryIteratorOnTheStackInnermostFirst(string how)
    {
        using var host = TestHosts.Create();
        var parent = new SceneObject("parent");
        var owner = new SceneObject("o", parent.Transform).AddComponent<Host>()!;
        var cleaned = new List<string>();
        var routine = owner.StartRoutine(Outer(cleaned));
        host.Step(2);

        switch (how)
        {
            case "StopRoutine": owner.StopRoutine(routine); break;
            case "StopAllRoutines": owner.StopAllRoutines(); break;
            case "disable": owner.Enabled = false; break;
            case "remove object": owner.SceneObject.Remove(); break;
            default: parent.Remove(); break;
        }

        Assert.Equal(["inner", "outer"], cleaned);
        // Stepping on after the stop shows that a stopped routine neither resumes nor runs its
        // cleanup a second time.
        host.Step(2);
        Assert.Equal(["inner", "outer"], cleaned);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void CleanupThatThrowsIsLoggedAndTheOuterCleanupStillRuns()
    {
        using var host = TestHosts.Create();
        var owner = new SceneObject("o").AddComponent<Host>()!;
        var cleaned = new List<string>();
        // This inner cleanup throws before it can add "inner", so the first routine leaves only
        // "outer"; the second leaves "inner" and "outer". The three entries together show that one
        // failure stops neither the outer cleanup nor the next routine's.
        owner.StartRoutine(Outer(cleaned, innerThrows: true));
        owner.StartRoutine(Outer(cleaned));

        // No step is needed first: StartRoutine already runs into the nested iterator up to its
        // first yield. An iterator that was never entered would have no cleanup to run.
        owner.StopAllRoutines();

        Assert.Equal(["outer", "inner", "outer"], cleaned);
        Assert.True(host.Log.Contains("failed while stopping", LogLevel.Error));
    }

    [Fact]
    public void RoutineThatStopsItselfRunsItsCleanupAfterItsStep()
    {
        using var host = TestHosts.Create();
        var owner = new SceneObject("o").AddComponent<Host>()!;
        var journal = new List<string>();
        owner.StartRoutine(StopsItself(owner, journal));

        host.Step(3);

        // A running iterator can't be disposed from inside its own step, so the code after the
        // stop still runs up to the next yield. Only then does the finally block run, and
        // "resumed" is not reached.
        Assert.Equal(["stopping", "after stop", "finally"], journal);
    }

    [Fact]
    public void WaitsForAnAsynchronousOperationAndForAnotherRoutine()
    {
        var scenes = new SceneRegistry().Register("extra", _ => { });
        using var host = TestHosts.Create(scenes);
        var owner = new SceneObject("o").AddComponent<Host>()!;
        var order = new List<string>();
        var inner = owner.StartRoutine(After(new WaitSeconds(0.1f), () => order.Add("inner")));
        owner.StartRoutine(Chain(host.World, inner, order));

        host.Step(20);

        Assert.Equal(["inner", "loaded"], order);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterDrawingInTheSameFrame()
    {
        using var host = TestHosts.Create();
        var owner = new SceneObject("o").AddComponent<EndOfFrame>()!;
        host.Step();

        // The routine starts in the update of frame 1 and must record that same frame. Had it
        // resumed a frame later, the value would still be -1 after this single step.
        Assert.Equal(1, owner.FrameAtEnd);
    }

    private static IEnumerator After(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Frames(World world, List<long> steps)
    {
        while (true)
        {
            steps.Add(world.Time.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> cleaned, bool innerThrows = false)
    {
        try
        {
            // Yielding an iterator makes the routine run it nested, so two iterators are on the
            // stack while Inner waits.
            yield return Inner(cleaned, innerThrows);
        }
        finally
        {
            cleaned.Add("outer");
        }
    }

    private static IEnumerator Inner(List<string> cleaned, bool throws)
    {
        // The using declaration turns the callback into cleanup that runs when the iterator is
        // disposed at its yield. The loop below has no end of its own, so stopping is the only way
        // there.
        using var cleanup = new Cleanup(() =>
        {
            if (throws)
            {
                throw new InvalidOperationException("cleanup failed");
            }

            cleaned.Add("inner");
        });
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator StopsItself(Component owner, List<string> journal)
    {
        try
        {
            yield return null;
            journal.Add("stopping");
            owner.StopAllRoutines();
            journal.Add("after stop");
            yield return null;
            journal.Add("resumed");
        }
        finally
        {
            journal.Add("finally");
        }
    }

    /// <summary>
    /// Waits for a routine first and then for a scene load, so "loaded" can only follow the entry
    /// the inner routine adds.
    /// </summary>
    private static IEnumerator Chain(World world, Routine inner, List<string> order)
    {
        yield return inner;
        yield return new WaitFor(world.Scenes.LoadSceneAsync("extra", SceneLoadMode.Additive)!);
        order.Add("loaded");
    }

    private sealed class Host : Component
    {
    }

    private sealed class Cleanup(Action action) : IDisposable
    {
        public void Dispose() => action();
    }

    private sealed class EndOfFrame : Component
    {
        public long FrameAtEnd = -1;

        protected internal override void OnUpdate()
        {
            // A negative value means nothing is recorded yet; once a frame number is stored, later
            // updates start no further routine.
            if (FrameAtEnd < 0)
            {
                StartRoutine(Wait());
            }
        }

        private IEnumerator Wait()
        {
            yield return WaitEndOfFrame.Instance;
            FrameAtEnd = World.Time.FrameCount;
        }
    }
}
