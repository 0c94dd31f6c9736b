using System.Collections.Immutable;
using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// The window's icon, drawn in code like the screens' icons: four candy blocks on a navy tile, the top-right
/// one bursting away with a few sparks.
/// </summary>
public static class GameIcon
{
    public const int SIZE = 64;
    private const int SAMPLES = 4;

    private static readonly Color tile = Color.FromHex("#2b3a67");

    /// <summary>The blocks: top-left corner, side (fractions of the icon, y down) and colour; the last one flies off.</summary>
    private static readonly ImmutableArray<(Vector2 Min, float Side, Color Color)> blocks =
    [
        (new(0.16f, 0.2f), 0.3f, Color.FromHex("#ef476f")),
        (new(0.16f, 0.54f), 0.3f, Color.FromHex("#4cc9f0")),
        (new(0.5f, 0.54f), 0.3f, Color.FromHex("#06d6a0")),
        (new(0.58f, 0.1f), 0.24f, Color.FromHex("#ffd166")),
    ];

    private static readonly ImmutableArray<Vector2> sparks = [new(0.52f, 0.1f), new(0.88f, 0.42f), new(0.9f, 0.12f)];

    /// <summary>A fresh picture of <see cref="SIZE"/> × <see cref="SIZE"/> RGBA pixels, rows from the top.</summary>
    public static Picture Make()
    {
        var rgba = new byte[SIZE * SIZE * 4];
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < SAMPLES; sy++)
                {
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / SAMPLES)) / SIZE, (y + ((sy + 0.5f) / SAMPLES)) / SIZE);
                        var c = ColourAt(p);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }

                sum /= SAMPLES * SAMPLES;
                var o = ((y * SIZE) + x) * 4;
                var alpha = sum.W;
                rgba[o] = ToByte(alpha > 0f ? sum.X / alpha : 0f);
                rgba[o + 1] = ToByte(alpha > 0f ? sum.Y / alpha : 0f);
                rgba[o + 2] = ToByte(alpha > 0f ? sum.Z / alpha : 0f);
                rgba[o + 3] = ToByte(alpha);
            }
        }

        return Picture.FromPixels("Shapeburst icon", SIZE, SIZE, rgba);
    }

    private static Color ColourAt(Vector2 p)
    {
        foreach (var (min, side, color) in blocks)
        {
            if (InRounded(p, min, min + new Vector2(side), side * 0.18f))
            {
                // A lighter band along the top reads as the block's upper face.
                return p.Y < min.Y + (side * 0.28f) ? Lighter(color) : color;
            }
        }

        foreach (var spark in sparks)
        {
            var d = p - spark;
            if ((MathF.Abs(d.X) < 0.012f && MathF.Abs(d.Y) < 0.05f) || (MathF.Abs(d.Y) < 0.012f && MathF.Abs(d.X) < 0.05f))
            {
                return Color.White;
            }
        }

        return InRounded(p, new Vector2(0.02f), new Vector2(0.98f), 0.2f) ? tile : Color.Clear;
    }

    private static bool InRounded(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y)
        {
            return false;
        }

        var cx = Math.Clamp(p.X, min.X + r, max.X - r);
        var cy = Math.Clamp(p.Y, min.Y + r, max.Y - r);
        return Vector2.Distance(p, new Vector2(cx, cy)) <= r;
    }

    private static Color Lighter(Color c) => new(c.R + ((1f - c.R) * 0.35f), c.G + ((1f - c.G) * 0.35f), c.B + ((1f - c.B) * 0.35f), c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
