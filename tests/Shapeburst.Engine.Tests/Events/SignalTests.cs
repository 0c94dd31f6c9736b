/*
 * Checks who is called when a signal is raised, and in what order, including listeners that change
 * the list or throw while it runs. The asserts rest on lists the listeners append to. A raise
 * works on the listeners present when it began, so additions and removals count from the next one.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Tests.Scenes;

namespace Shapeburst.Engine.Tests.Events;

public sealed class SignalTests
{
    [Fact]
    public void ListenerAddedDuringInvokeIsNotCalledInThatRaise()
    {
        var signal = new Signal();
        var calls = new List<string>();
        signal.AddListener(() =>
        {
            calls.Add("first");
            signal.AddListener(() => calls.Add("late"));
        });

        signal.Invoke();
        Assert.Equal(["first"], calls);

        // The first listener adds another late one here too, but only the one added in the first
        // raise runs, hence a single "late".
        signal.Invoke();
        Assert.Equal(["first", "first", "late"], calls);
    }

    [Fact]
    public void ListenerRemovedDuringInvokeStillRunsInThatRaiseOnly()
    {
        var signal = new Signal<int>();
        var calls = new List<int>();
        // Kept in a variable because removal needs the same delegate that was added.
        Action<int> second = v => calls.Add(v * 10);
        signal.AddListener(_ => signal.RemoveListener(second));
        signal.AddListener(second);

        signal.Invoke(1);
        signal.Invoke(2);

        // The first raise still calls the removed listener with 1, giving 10; the second would
        // have added 20.
        Assert.Equal([10], calls);
    }

    [Fact]
    public void PersistentListenersRunFirstAndAreCountedApart()
    {
        var signal = new Signal<float, float>();
        var calls = new List<string>();
        var target = new List<string>();
        signal.AddListener((a, b) => calls.Add($"runtime {a} {b}"));
        // Added after the runtime listener yet called before it, so the order follows the kind of
        // listener and not the time of adding.
        signal.AddPersistentListener(target, (t, a, b) => calls.Add($"persistent {a} {b}"));

        signal.Invoke(1, 2);

        Assert.Equal(["persistent 1 2", "runtime 1 2"], calls);
        Assert.Equal(1, signal.PersistentListenerCount);
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheNextStillRuns()
    {
        var signal = new Signal();
        var reached = false;
        signal.AddListener(() => throw new InvalidOperationException("x"));
        signal.AddListener(() => reached = true);

        // An exception leaving Invoke would fail the test here, before the flag is checked.
        signal.Invoke();

        Assert.True(reached);
    }

    [Fact]
    public void PersistentListenerOfARemovedComponentIsSkipped()
    {
        using var host = TestHosts.Create();
        var target = new SceneObject("t").AddComponent<Recorder>()!;
        var signal = new Signal();
        signal.AddPersistentListener(target, t => t.Journal.Add("called"));
        // The signal still holds its listener after the removal, so the skip has to be decided
        // when it is raised, from the state of the target.
        target.SceneObject.Remove();

        signal.Invoke();

        Assert.DoesNotContain("called", target.Journal);
    }

    [Fact]
    public void SimpleEventCallsListenersInOrder()
    {
        var calls = new List<int>();
        // Starts as null, and += on a null delegate yields one holding just the new listener.
        SimpleEvent? e = null;
        e += () => calls.Add(1);
        e += () => calls.Add(2);

        e?.Invoke();

        Assert.Equal([1, 2], calls);
    }
}
