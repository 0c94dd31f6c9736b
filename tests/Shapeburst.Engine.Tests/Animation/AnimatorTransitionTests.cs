/*
 * Checks when an animator changes state: on triggers, bools, exit times, any-state transitions and
 * direct jumps. Tests build a controller, attach it to an object, then alternate parameter changes
 * with host steps of 0.125 s. Setting a parameter only stores it, and transitions are decided in
 * the next step, whereas Play takes effect at once. The state name, the probe's value and the
 * recorded entries show which path was taken and when.
 */
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    [Fact]
    public void TriggerMovesOnInTheNextAnimationStepAndIsConsumed()
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddTrigger("Complete");
        var idle = controller.AddState("Idle");
        idle.AddTransition(controller.AddState("Done")).When("Complete");
        var animator = AnimationFixture.Animate(new SceneObject("figure"), controller);

        host.Step(3);
        Assert.True(animator.IsInState("Idle"));

        // Set by hash and read back by name, so both forms must reach the same parameter.
        animator.SetTrigger(Animator.StringToHash("Complete"));
        Assert.True(animator.IsTriggerSet("Complete"));
        host.Step();

        Assert.Equal("Done", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Complete"));
    }

    [Fact]
    public void UnconsumedTriggerWaitsAndResetTriggerClearsIt()
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddTrigger("Go");
        controller.AddBool("Armed");
        var idle = controller.AddState("Idle");
        // Chained conditions must all hold. Go alone does not take the transition, and a trigger
        // is consumed only by a transition that is taken, so it is still set two steps later.
        idle.AddTransition(controller.AddState("Gone")).When("Go").When("Armed");
        var animator = AnimationFixture.Animate(new SceneObject("o"), controller);

        animator.SetTrigger("Go");
        host.Step(2);
        Assert.True(animator.IsInState("Idle"));
        Assert.True(animator.IsTriggerSet("Go"));

        animator.ResetTrigger("Go");
        // Armed is set only after the reset; had Go still been waiting, the transition would now
        // be taken.
        animator.SetBool("Armed", true);
        host.Step(2);
        Assert.True(animator.IsInState("Idle"));
    }

    [Theory]
    [InlineData(new[] { true }, "Hover")]
    [InlineData(new[] { true, false }, "Idle")]
    [InlineData(new[] { false }, "Idle")]
    public void BoolDrivesTheStateBothWays(bool[] values, string expected)
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddBool("Hover");
        var idle = controller.AddState("Idle");
        var hover = controller.AddState("Hover");
        idle.AddTransition(hover).When("Hover");
        hover.AddTransition(idle).WhenNot("Hover");
        var animator = AnimationFixture.Animate(new SceneObject("button"), controller);

        // A step follows each value so that the change is acted on before the next one overwrites
        // it: true then false goes Idle, Hover, Idle. Unlike a trigger, the bool keeps its value
        // after the transition.
        foreach (var v in values)
        {
            animator.SetBool("Hover", v);
            host.Step();
        }

        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(values[^1], animator.GetBool("Hover"));
    }

    [Fact]
    public void ExitTimeLeavesWhenTheClipEnds()
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        var enter = controller.AddState("Enter", new AnimationClip("enter", 0.5f));
        enter.AddTransition(controller.AddState("Loop")).WithExitTime(1f);
        var animator = AnimationFixture.Animate(new SceneObject("t"), controller);

        // Three frames are 0.375 s of a 0.5 s clip, a normalized time of 0.75. The fourth reaches
        // exactly 1, which is enough to leave, and a state without a clip reports length 0.
        host.Step(3);
        Assert.Equal(("Enter", 0.75f, 0.5f), (animator.CurrentStateName, animator.CurrentStateNormalizedTime, animator.CurrentStateLength));

        host.Step();
        Assert.Equal(("Loop", 0f), (animator.CurrentStateName, animator.CurrentStateLength));
    }

    /// <summary>
    /// With the trigger set from the start, the third frame reaches 0.375 s, and the 0.075 s beyond
    /// the 0.3 s clip carry into the ramp as 0.75. With six frames run first, the exit time was
    /// crossed long before the trigger, so the ramp starts at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.75f)]
    [InlineData(6, 1, 0f)]
    public void ExitTimeCarriesWhatRanPastItOnlyInTheStepThatCrossedIt(int framesBeforeTrigger, int framesAfter, float expected)
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddTrigger("Go");
        var first = controller.AddState("First", new AnimationClip("short", 0.3f));
        first.AddTransition(controller.AddState("Ramp", AnimationFixture.Ramp())).When("Go").WithExitTime();
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>()!;
        var animator = AnimationFixture.Animate(o, controller);

        host.Step(framesBeforeTrigger);
        animator.SetTrigger("Go");
        host.Step(framesAfter);

        Assert.Equal("Ramp", animator.CurrentStateName);
        Assert.Equal(expected, probe.Value, 4);
    }

    [Fact]
    public void SceneTransitionShapeTellsEachEntryInOrderAndEndsTheEnterCurveCovered()
    {
        using var host = AnimationFixture.Host();
        var behaviour = new RecordingBehaviour();
        var controller = new AnimatorController("transition");
        controller.AddTrigger("SceneLoaded");
        var cover = new AnimationClip("cover", 0.5f).AddFloatCurve<Probe>("", [(0f, 0f), (0.5f, 1f)], static (p, v) => p.Value = v);
        var uncover = new AnimationClip("uncover", 0.5f).AddFloatCurve<Probe>("", [(0f, 1f), (0.5f, 0f)], static (p, v) => p.Value = v);
        var enter = controller.AddState("Enter", cover);
        var loop = controller.AddState("Loop").AddBehaviour(behaviour);
        var leave = controller.AddState("Leave", uncover, speed: 2f);
        var exit = controller.AddState("Exit").AddBehaviour(behaviour);
        enter.AddTransition(loop).WithExitTime();
        loop.AddTransition(leave).When("SceneLoaded");
        leave.AddTransition(exit).WithExitTime();
        var o = new SceneObject("copy");
        var probe = o.AddComponent<Probe>()!;
        var animator = AnimationFixture.Animate(o, controller);
        var entered = new List<string>();
        // The listener is added before the first step and still hears "Enter", so the start state
        // is not announced when the controller is assigned.
        animator.StateEntered.AddListener(i => entered.Add(i.Name));

        // Enter ends after four frames. Loop has no clip, so the probe keeps the last value
        // written, which is 1 only if the curve's end was applied on leaving.
        host.Step(10);
        Assert.Equal(("Loop", 1f), (animator.CurrentStateName, probe.Value));

        animator.SetTrigger("SceneLoaded");
        host.Step();
        // Speed 2 halves the 0.5 s clip to a reported 0.25 s. The trigger's step enters Leave at
        // its start, and two more frames finish it.
        Assert.Equal(("Leave", 0.25f), (animator.CurrentStateName, animator.CurrentStateLength));
        host.Step(2);

        Assert.Equal(["Enter", "Loop", "Leave", "Exit"], entered);
        // Only Loop and Exit carry the behaviour, and Exit is never left, so three calls are
        // recorded against four state entries.
        Assert.Equal(["copy>Loop", "copy<Loop", "copy>Exit"], behaviour.Calls);
        Assert.Equal(0f, probe.Value);
    }

    [Fact]
    public void AnyStateTransitionAndPlayJumpWithoutReenteringItself()
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddTrigger("Activate");
        controller.AddState("Off");
        var on = controller.AddState("On", new AnimationClip("lit", 1f, isLooping: true));
        controller.AddAnyStateTransition(on).When("Activate");
        var animator = AnimationFixture.Animate(new SceneObject("star"), controller);
        var entries = 0;
        animator.StateEntered.AddListener(i => entries += i.Name == "On" ? 1 : 0);

        // The first trigger enters On from Off. The other three find On already current, and
        // entering it again would raise the count and restart its clip.
        for (var i = 0; i < 4; i++)
        {
            animator.SetTrigger("Activate");
            host.Step();
        }

        Assert.Equal(("On", 1), (animator.CurrentStateName, entries));

        animator.Play("Off");
        Assert.True(animator.IsInState("Off"));
        // An unknown name warns and keeps the current state.
        animator.Play("Nowhere");
        Assert.True(animator.IsInState("Off"));
        Assert.True(host.Log.Contains("state 'Nowhere' does not exist", Logging.LogLevel.Warning));
    }
}
