using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// A colour as a function of a time between 0 and 1, given by keys: blended linearly between neighbouring
/// keys (or held until the next key with <see cref="Stepped"/>), the first key's colour before it and the
/// last's after it. A gradient without keys is white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] keys;

    public Gradient(params GradientColorKey[] keys)
    {
        this.keys = Sorted(keys);
    }

    /// <summary>Keys in time order; setting sorts them and clamps their times to 0..1.</summary>
    public IReadOnlyList<GradientColorKey> Keys
    {
        get => keys;
        set => keys = Sorted(value);
    }

    /// <summary>Hold each key's colour until the next key instead of blending.</summary>
    public bool Stepped { get; set; }

    /// <summary>A two-key gradient from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Gradient Between(Color start, Color end) => new(new GradientColorKey(start, 0f), new GradientColorKey(end, 1f));

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1 (NaN reads as 0).</summary>
    public Color Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return Color.White;
        }

        var t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.Time)
            {
                continue;
            }

            var a = keys[i - 1];
            if (Stepped)
            {
                return t < b.Time ? a.Color : b.Color;
            }

            var span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }

        return keys[^1].Color;
    }

    private static GradientColorKey[] Sorted(IEnumerable<GradientColorKey> source) =>
        [.. source.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time)];
}
