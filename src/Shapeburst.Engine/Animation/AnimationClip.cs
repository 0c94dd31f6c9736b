using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Animation;

/// <summary>
/// Keyed values over time, written through setters. A setter receives the object at the binding's path
/// under the playing animator's own object ("" is that object, "A/B" its child A's child B), resolved at
/// run time, so one clip serves every copy of a template. Clips are shared read-only once built.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<IClipBinding> bindings = [];
    private readonly List<ClipEvent> events = [];
    private readonly float length;

    /// <summary>A clip of <paramref name="length"/> seconds; 0 means "up to its last key or event".</summary>
    public AnimationClip(string name, float length = 0f, bool isLooping = false)
    {
        Name = name;
        this.length = Math.Max(0f, length);
        IsLooping = isLooping;
    }

    public string Name { get; }

    public bool IsLooping { get; set; }

    /// <summary>Seconds the clip lasts at speed 1.</summary>
    public float Length
    {
        get
        {
            if (length > 0f)
            {
                return length;
            }

            var end = 0f;
            foreach (var b in bindings)
            {
                end = Math.Max(end, b.EndTime);
            }

            foreach (var e in events)
            {
                end = Math.Max(end, e.Time);
            }

            return end;
        }
    }

    /// <summary>The paths this clip writes to, as given.</summary>
    public IEnumerable<string> Paths => bindings.Select(b => b.Path).Concat(events.Select(e => e.Path)).Distinct();

    /// <summary>Adds a curve of any type with its own blend.</summary>
    public AnimationClip AddCurve<T>(AnimationCurve<T> curve, Action<SceneObject, T> setter, string path = "")
    {
        bindings.Add(new CurveBinding<T>(path ?? "", curve, setter));
        return this;
    }

    public AnimationClip AddFloatCurve(IReadOnlyList<Keyframe<float>> keys, Action<SceneObject, float> setter, string path = "", CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        AddCurve(new AnimationCurve<float>(keys, static (a, b, t) => a + ((b - a) * t), interpolation), setter, path);

    public AnimationClip AddVector3Curve(IReadOnlyList<Keyframe<Vector3>> keys, Action<SceneObject, Vector3> setter, string path = "", CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        AddCurve(new AnimationCurve<Vector3>(keys, Vector3.Lerp, interpolation), setter, path);

    public AnimationClip AddQuaternionCurve(IReadOnlyList<Keyframe<Quaternion>> keys, Action<SceneObject, Quaternion> setter, string path = "", CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        AddCurve(new AnimationCurve<Quaternion>(keys, Quaternion.Slerp, interpolation), setter, path);

    public AnimationClip AddColorCurve(IReadOnlyList<Keyframe<Color>> keys, Action<SceneObject, Color> setter, string path = "", CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        AddCurve(new AnimationCurve<Color>(keys, Color.Lerp, interpolation), setter, path);

    /// <summary>A float written to the first <typeparamref name="TComponent"/> on the target (logged once per animator when missing).</summary>
    public AnimationClip AddFloatCurve<TComponent>(string path, IReadOnlyList<Keyframe<float>> keys, Action<TComponent, float> setter, CurveInterpolation interpolation = CurveInterpolation.Linear)
        where TComponent : class => AddFloatCurve(keys, OnComponent(path, setter), path, interpolation);

    /// <summary>A colour written to the first <typeparamref name="TComponent"/> on the target.</summary>
    public AnimationClip AddColorCurve<TComponent>(string path, IReadOnlyList<Keyframe<Color>> keys, Action<TComponent, Color> setter, CurveInterpolation interpolation = CurveInterpolation.Linear)
        where TComponent : class => AddColorCurve(keys, OnComponent(path, setter), path, interpolation);

    public AnimationClip AddLocalPositionCurve(string path, IReadOnlyList<Keyframe<Vector3>> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        AddVector3Curve(keys, static (o, v) => o.Transform.LocalPosition = v, path, interpolation);

    public AnimationClip AddLocalScaleCurve(string path, IReadOnlyList<Keyframe<Vector3>> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        AddVector3Curve(keys, static (o, v) => o.Transform.LocalScale = v, path, interpolation);

    public AnimationClip AddLocalRotationCurve(string path, IReadOnlyList<Keyframe<Quaternion>> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        AddQuaternionCurve(keys, static (o, v) => o.Transform.LocalRotation = v, path, interpolation);

    /// <summary>A call made once each time the playhead passes <paramref name="time"/> (each loop for a looping clip).</summary>
    public AnimationClip AddEvent(float time, Action<SceneObject> call, string path = "")
    {
        events.Add(new ClipEvent(Math.Max(0f, time), path ?? "", call));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Writes every curve's value at state time <paramref name="time"/> (wrapped when looping, else held at the end).</summary>
    internal void Sample(Animator animator, float time)
    {
        var local = LocalTime(time);
        foreach (var b in bindings)
        {
            try
            {
                b.Apply(animator, local);
            }
            catch (Exception e)
            {
                animator.ReportFailure(b.Path, e);
            }
        }
    }

    /// <summary>Fires the events the playhead passed going from <paramref name="from"/> to <paramref name="to"/> (state time).</summary>
    internal void FireEvents(Animator animator, float from, float to, bool includeFrom)
    {
        if (events.Count == 0 || to < from)
        {
            return;
        }

        var len = Length;
        var firstCycle = IsLooping && len > 0f ? (int)MathF.Floor(from / len) : 0;
        var lastCycle = IsLooping && len > 0f ? Math.Min((int)MathF.Floor(to / len), firstCycle + 1000) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var e in events)
            {
                var at = e.Time + (cycle * len);
                if ((at > from || (includeFrom && at == from)) && at <= to && animator.ResolveTarget(e.Path) is { } target)
                {
                    try
                    {
                        e.Call(target);
                    }
                    catch (Exception failure)
                    {
                        animator.ReportFailure(e.Path, failure);
                    }
                }
            }
        }
    }

    internal float LocalTime(float time)
    {
        var len = Length;
        if (len <= 0f)
        {
            return 0f;
        }

        if (!IsLooping)
        {
            return Math.Clamp(time, 0f, len);
        }

        var wrapped = time % len;
        return wrapped < 0f ? wrapped + len : wrapped;
    }

    private static Action<SceneObject, T> OnComponent<TComponent, T>(string path, Action<TComponent, T> setter)
        where TComponent : class => (o, v) =>
        {
            if (o.GetComponent<TComponent>() is { } c)
            {
                setter(c, v);
            }
            else
            {
                throw new InvalidOperationException($"no {typeof(TComponent).Name} on '{o.Name}' (path '{path}')");
            }
        };

    public override string ToString() => Name;
}
