/*
 * Checks that copies of one template share their controller but keep separate playback. Two copies
 * are made from a template whose animator is disabled, and only the first is enabled and
 * triggered. Its clip must then move its own child and leave the second copy and the template
 * untouched.
 */
using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Animation;

public sealed class AnimatorTemplateTests
{
    [Fact]
    public void EachCopyOfATemplateAnimatesItsOwnObjects()
    {
        using var host = AnimationFixture.Host();
        var behaviour = new RecordingBehaviour();
        var controller = new AnimatorController("figure");
        controller.AddTrigger("Complete");
        var idle = controller.AddState("Idle");
        // The curve names its target by path, which has to be resolved under the animator that
        // plays it, or one copy would move another's child.
        var rise = new AnimationClip("rise", 1f).AddLocalPositionCurve("Finished", [(0f, Vector3.Zero), (1f, new Vector3(0, 8, 0))]);
        idle.AddTransition(controller.AddState("Complete", rise).AddBehaviour(behaviour)).When("Complete");
        var template = new Template("figure");
        var finished = new SceneObject("Finished", template.Root.Transform);
        var animator = template.Root.AddComponent<Animator>()!;
        animator.Controller = controller;
        animator.Enabled = false;

        var first = template.Instantiate();
        // The recorded calls begin with the animator's name, so distinct names show which copy
        // entered the state.
        first.Name = "first";
        var second = template.Instantiate();
        second.Name = "second";
        var firstAnimator = first.GetComponent<Animator>()!;
        Assert.Same(controller, firstAnimator.Controller);
        Assert.False(firstAnimator.Enabled);

        firstAnimator.Enabled = true;
        firstAnimator.SetTrigger("Complete");
        // The trigger is taken in the first step; four more move the clip on by half a second.
        host.Step(5);

        Assert.Equal(new Vector3(0, 4, 0), first.Transform.Find("Finished")!.LocalPosition);
        Assert.Equal(Vector3.Zero, second.Transform.Find("Finished")!.LocalPosition);
        Assert.Equal(Vector3.Zero, finished.Transform.LocalPosition);
        Assert.Equal("Idle", second.GetComponent<Animator>()!.CurrentStateName);
        // The behaviour instance is shared through the controller, yet it holds one call, since
        // the second copy never left Idle. Idle has no behaviour and so records nothing.
        Assert.Equal(["first>Complete"], behaviour.Calls);
    }
}
