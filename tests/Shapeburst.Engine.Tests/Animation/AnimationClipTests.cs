/*
 * Checks how curves and events of a clip turn playhead time into values written on scene objects.
 * A fixture host advances 0.125 s a frame, an animator plays a small controller, and the asserts
 * read what the setters left behind. That step is exact in binary, so playhead times are whole
 * eighths of a second and the expected values can be worked out by hand.
 */
using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// Ten looping frames make 1.25 s, which wraps to 0.25 s and gives 2.5, while twelve without
    /// looping stay on the last key. Smooth at 0.25 s gives 3 × 0.0625 − 2 × 0.015625 = 0.15625 of
    /// the ramp's 10, and Constant holds the earlier key until the next one is reached.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, false, 2, 2.5f)]
    [InlineData(CurveInterpolation.Linear, false, 4, 5f)]
    [InlineData(CurveInterpolation.Linear, false, 8, 10f)]
    [InlineData(CurveInterpolation.Linear, false, 12, 10f)]
    [InlineData(CurveInterpolation.Linear, true, 10, 2.5f)]
    [InlineData(CurveInterpolation.Smooth, false, 2, 1.5625f)]
    [InlineData(CurveInterpolation.Constant, false, 6, 0f)]
    public void FloatCurveReachesItsValueAtTheStateTime(CurveInterpolation interpolation, bool loop, int frames, float expected)
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddState("Play", AnimationFixture.Ramp(interpolation, loop));
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>()!;
        AnimationFixture.Animate(o, controller);

        host.Step(frames);

        Assert.Equal(expected, probe.Value, 4);
    }

    [Fact]
    public void CurvesOfEachKindWriteThroughTheirSettersAtAChildPath()
    {
        using var host = AnimationFixture.Host();
        var root = new SceneObject("root");
        var arm = new SceneObject("Arm", new SceneObject("Body", root.Transform).Transform);
        var tint = Engine.Rendering.Color.Black;
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var clip = new AnimationClip("pose", 1f)
            .AddLocalPositionCurve("Body/Arm", [(0f, Vector3.Zero), (1f, new Vector3(4, 0, 0))])
            .AddLocalRotationCurve("Body/Arm", [(0f, Quaternion.Identity), (1f, quarter)])
            .AddColorCurve([(0f, Engine.Rendering.Color.Black), (1f, Engine.Rendering.Color.White)], (_, c) => tint = c, "Body");
        var controller = new AnimatorController();
        controller.AddState("Pose", clip);
        AnimationFixture.Animate(root, controller);

        host.Step(4);

        Assert.Equal(new Vector3(2, 0, 0), arm.Transform.LocalPosition);
        // Four frames are half the clip. A dot product of 1 between unit quaternions means equal
        // rotations, with room for rounding in the slerp.
        Assert.Equal(1f, Quaternion.Dot(Quaternion.Slerp(Quaternion.Identity, quarter, 0.5f), arm.Transform.LocalRotation), 5);
        Assert.Equal(new Engine.Rendering.Color(0.5f, 0.5f, 0.5f), tint);
    }

    [Fact]
    public void EventsFireOnceEachTimeThePlayheadPassesThem()
    {
        using var host = AnimationFixture.Host();
        var calls = new List<long>();
        // The loop is four frames long and the event sits two frames in, so the playhead passes it
        // at frames 2, 6 and 10.
        var clip = new AnimationClip("beat", 0.5f, isLooping: true).AddEvent(0.25f, _ => calls.Add(host.World.Time.FrameCount));
        var controller = new AnimatorController();
        controller.AddState("Beat", clip);
        AnimationFixture.Animate(new SceneObject("o"), controller);

        host.Step(10);

        Assert.Equal([2L, 6L, 10L], calls);
    }

    [Fact]
    public void MissingTargetIsLoggedOnceAndTheAnimatorGoesOn()
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        // The clip lasts two frames, so three steps carry the animator past its exit time and into
        // B although the curve has nothing to write to.
        var clip = new AnimationClip("c", 0.25f).AddLocalScaleCurve("Nobody", [(0f, Vector3.One)]);
        controller.AddState("A", clip).AddTransition(controller.AddState("B")).WithExitTime();
        var animator = AnimationFixture.Animate(new SceneObject("o"), controller);

        host.Step(3);

        Assert.Equal("B", animator.CurrentStateName);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("no object at path 'Nobody'", StringComparison.Ordinal));
    }
}
