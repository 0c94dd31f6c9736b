/*
 * Tests how a TutorialSystem leads through its steps, which analytics events it records and when
 * it stores the mark that a tutorial is done. Make builds a system with its steps as children and
 * writes to two lists: events for analytics, order for the end signal. Tests then call Launch and
 * feed actions to the steps directly, without input or frames in between.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;
using Shapeburst.Game.UI.Tutorial;

namespace Shapeburst.Game.Tests.UI;

public sealed class TutorialTests
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so both lists start empty.
    /// </summary>
    private readonly List<string> events = [];
    private readonly List<string> order = [];

    private TutorialSystem Make(GameTestHost test, int stepCount, string name = "Tuto")
    {
        test.Host.Step();
        AnalyticsManager.OnEventRecorded.AddListener(e => events.Add($"{e.name} {e.value}"));
        var root = new SceneObject(name);
        var system = root.AddComponent<TutorialSystem>()!;
        system.steps = [.. Enumerable.Range(0, stepCount).Select(i => new SceneObject($"Step {i}", root.Transform).AddComponent<TutorialStep>()!)];
        // The object's name is also the key of the stored mark. Reading it inside the listener
        // shows whether it was written before the end was announced.
        system.TutorialOver.AddListener(() => order.Add($"over, mark {test.World.PlainPreferences.GetInt(name, 0)}"));
        return system;
    }

    [Fact]
    public void ThreeStepsRecordTheirNamesAndStoreTheMarkBeforeTheEnd()
    {
        using var test = new GameTestHost();
        var system = Make(test, 3);
        system.Launch();
        foreach (var step in system.steps)
        {
            // Three actions are enough to end a step with its default settings, and the system
            // then launches the next one.
            step.RegisterAction();
            step.RegisterAction();
            step.RegisterAction();
        }

        // Finishing the last of three steps is recorded as completion, so there is no "Tuto_3".
        Assert.Equal(["tutorial_start Tuto", "tutorial_step Tuto_1", "tutorial_step Tuto_2", "tutorial_complete Tuto"], events);
        Assert.Equal(["over, mark 1"], order);

        // With the mark stored, a launch records nothing but still announces the end, hence the
        // second entry in order.
        events.Clear();
        system.Launch();
        Assert.Empty(events);
        Assert.Equal(2, order.Count);

        system.forceStart = true;
        system.Launch();
        Assert.Equal(["tutorial_start Tuto"], events);
    }

    [Theory]
    [InlineData(TutorialStep.TutorialType.Counter, 3, 3)]
    [InlineData(TutorialStep.TutorialType.SingleAction, 3, 1)]
    public void AStepEndsOnItsCountAndIgnoresActionsWhileInactive(TutorialStep.TutorialType type, int countToReach, int endsOn)
    {
        using var test = new GameTestHost();
        var step = new SceneObject("step").AddComponent<TutorialStep>()!;
        step.tutorialType = type;
        step.countToReach = countToReach;
        var overAt = 0;
        // Sent before the launch and must not count: otherwise the counter case would end on
        // action 2 instead of 3.
        step.RegisterAction();
        step.Launch();
        for (var action = 1; action <= 5 && overAt == 0; action++)
        {
            step.RegisterAction();
            overAt = step.IsActive ? 0 : action;
        }

        Assert.Equal(endsOn, overAt);
    }

    [Fact]
    public void AFailedStepKeepsTheTutorialWaitingUntilItIsLaunchedAgain()
    {
        using var test = new GameTestHost();
        var system = Make(test, 2);
        system.Launch();
        system.steps[0].Failure();
        // The failed step is inactive, so this action is ignored and the index stays at 0 until
        // the step is launched again.
        system.steps[0].RegisterAction();
        Assert.Equal(0, system.CurrentStepIndex);

        system.steps[0].Launch();
        system.steps[0].RegisterAction();
        system.steps[0].RegisterAction();
        system.steps[0].RegisterAction();
        Assert.Equal(1, system.CurrentStepIndex);
    }

    [Fact]
    public void NoStepsIsAnErrorThatEndsTheTutorialAndStoresNothing()
    {
        using var test = new GameTestHost();
        var system = Make(test, 0);
        system.Launch();

        Assert.True(test.Host.Log.Contains("has no steps", LogLevel.Error));
        // The end is still announced, so whatever waits for the tutorial can go on, but the mark
        // reads 0 because nothing was completed.
        Assert.Equal(["over, mark 0"], order);
        Assert.Empty(events);
        Assert.False(test.World.PlainPreferences.HasKey("Tuto"));
    }

    [Fact]
    public void ALaunchWhileRunningLeavesOneStepOverAdvancingOneStep()
    {
        using var test = new GameTestHost();
        var system = Make(test, 3);
        system.Launch();
        system.Launch();
        // If the second launch had subscribed to the step again, this one call would advance twice
        // and leave the index at 2.
        system.steps[0].Over();

        Assert.Equal(1, system.CurrentStepIndex);
    }
}
