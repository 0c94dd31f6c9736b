using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Animation;

/// <summary>Hosts with a frame step that floats hold exactly, and small controllers.</summary>
internal static class AnimationFixture
{
    public const float FRAME = 0.125f;

    public static HeadlessHost Host()
    {
        var host = TestHosts.Create();
        host.FrameDelta = FRAME;
        return host;
    }

    /// <summary>A one-second clip writing 0 → 10 into <see cref="Probe.Value"/> on the animator's object.</summary>
    public static AnimationClip Ramp(CurveInterpolation interpolation = CurveInterpolation.Linear, bool loop = false) =>
        new AnimationClip("ramp", 1f, loop).AddFloatCurve<Probe>("", [(0f, 0f), (1f, 10f)], static (p, v) => p.Value = v, interpolation);

    public static Animator Animate(SceneObject target, AnimatorController controller, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var animator = target.AddComponent<Animator>()!;
        animator.Controller = controller;
        animator.UpdateMode = mode;
        return animator;
    }
}
