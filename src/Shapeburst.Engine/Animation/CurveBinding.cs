using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Animation;

/// <summary>A curve and the setter that writes its value to the target object.</summary>
internal sealed class CurveBinding<T>(string path, AnimationCurve<T> curve, Action<SceneObject, T> setter) : IClipBinding
{
    public string Path { get; } = path;

    public float EndTime => curve.EndTime;

    public void Apply(Animator animator, float time)
    {
        if (animator.ResolveTarget(Path) is { } target)
        {
            setter(target, curve.Evaluate(time));
        }
    }
}
