using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Game.Core;

/// <summary>A stored colour recipe: random hue at a fixed saturation and value.</summary>
public sealed class RandomColorDefinition
{
    public float saturation = 0.5f;

    public float value = 0.5f;

    private float hue = 1f;

    private Color previewColor;

    /// <summary>The last colour made by <see cref="PreviewColor"/>.</summary>
    public Color PreviewedColor => previewColor;

    /// <summary>A colour of uniformly random hue with exactly this saturation and value, opaque.</summary>
    public Color GetRandomColor(RandomSource? random = null)
    {
        var source = random ?? World.Current?.Random ?? new RandomSource();
        return FromHsv(source.Range(0f, 1f), saturation, value);
    }

    /// <summary>Authoring aid: shows the colour of the stored hue.</summary>
    public void PreviewColor() => previewColor = FromHsv(hue, saturation, value);

    /// <summary>HSV (each 0..1) to an opaque colour.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
