namespace Shapeburst.Engine.Animation;

/// <summary>
/// Keyed values of one type, read at any time: before the first key it gives the first value, after the
/// last the last value, in between it interpolates with <see cref="Interpolation"/>.
/// </summary>
public sealed class AnimationCurve<T>
{
    private readonly Keyframe<T>[] keys;
    private readonly Func<T, T, float, T> lerp;

    /// <summary>A curve over <paramref name="keys"/> (sorted by time here) blended by <paramref name="lerp"/>.</summary>
    public AnimationCurve(IEnumerable<Keyframe<T>> keys, Func<T, T, float, T> lerp, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        this.keys = [.. keys.OrderBy(k => k.Time)];
        this.lerp = lerp;
        Interpolation = interpolation;
        if (this.keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
    }

    public IReadOnlyList<Keyframe<T>> Keys => keys;

    public CurveInterpolation Interpolation { get; }

    /// <summary>Time of the last key.</summary>
    public float EndTime => keys[^1].Time;

    public T Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        // Few keys per curve, so a linear scan beats the bookkeeping of a search.
        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var t = span > 0f ? (time - a.Time) / span : 1f;
        t = Interpolation switch
        {
            CurveInterpolation.Smooth => t * t * (3f - (2f * t)),
            CurveInterpolation.Constant => 0f,
            _ => t,
        };
        return lerp(a.Value, b.Value, t);
    }
}
