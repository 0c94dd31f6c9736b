/*
 * Checks when an animator's time advances and where its writes fall within a frame. Most tests
 * play the 0 → 10 ramp into a probe, so the value tells how many 0.125 s frames were counted: 1.25
 * for each. The last one sets a clip against a component that writes the same transform.
 */
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Animation;

public sealed class AnimatorUpdateTests
{
    /// <summary>
    /// Two counted frames give 2.5. Switching off either the component or its object leaves the
    /// probe at its initial 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 2.5f)]
    public void OnlyAnEnabledAnimatorOnAnActiveObjectAdvances(bool enabled, bool active, float expected)
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddState("Play", AnimationFixture.Ramp());
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>()!;
        var animator = AnimationFixture.Animate(o, controller);
        animator.Enabled = enabled;
        o.SetActive(active);

        host.Step(2);

        Assert.Equal(expected, probe.Value);
    }

    [Fact]
    public void ReenabledAnimatorGoesOnFromWhereItStopped()
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddState("Play", AnimationFixture.Ramp());
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>()!;
        var animator = AnimationFixture.Animate(o, controller);

        host.Step(2);
        animator.Enabled = false;
        // These four frames must not count: two before and two after make 0.5 s and a value of 5,
        // whereas all eight would reach 10.
        host.Step(4);
        animator.Enabled = true;
        host.Step(2);

        Assert.Equal(5f, probe.Value);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 5f)]
    public void UnscaledModeRunsAtTimeScaleZero(AnimatorUpdateMode mode, float expected)
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddState("Play", AnimationFixture.Ramp());
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>()!;
        AnimationFixture.Animate(o, controller, mode);
        // Scaled time now advances by 0 a frame, so Normal stays on the first key, while
        // UnscaledTime still gains 0.5 s over four frames.
        host.World.Time.TimeScale = 0f;

        host.Step(4);

        Assert.Equal(expected, probe.Value);
    }

    [Fact]
    public void AnimatedTransformWinsOverFrameUpdates()
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        // A single key gives the same position at any time, so the result depends only on whether
        // the clip or Mover writes last.
        controller.AddState("Hold", new AnimationClip("hold", 1f).AddLocalPositionCurve("", [(0f, System.Numerics.Vector3.UnitY)]));
        var o = new SceneObject("o");
        o.AddComponent<Mover>();
        AnimationFixture.Animate(o, controller);

        host.Step();

        Assert.Equal(System.Numerics.Vector3.UnitY, o.Transform.LocalPosition);
    }

    /// <summary>
    /// Writes a competing position in the frame update, which the animator has to overwrite later
    /// in the same frame.
    /// </summary>
    private sealed class Mover : Component
    {
        protected internal override void OnUpdate() => Transform.LocalPosition = System.Numerics.Vector3.UnitX;
    }
}
