using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// The few pictures the screens draw, made in code as white masks (tinted by the image colour), so no
/// picture files are needed. Each is made once per world and reused.
/// </summary>
public static class Icons
{
    private const int SIZE = 128;
    private const int SAMPLES = 4;

    // The outlines are worked out once per picture, not once per sample (16 a pixel): the star's points alone
    // cost ~100 ms of the first frame when they were.
    public static Picture Star => ContentCache.Get("icon star", () =>
    {
        var star = StarPoints();
        return Mask("star", p => InPolygon(p, star));
    });

    public static Picture Lock => ContentCache.Get("icon lock", () => Mask("lock", InLock));

    public static Picture Play => ContentCache.Get("icon play", () =>
    {
        Vector2[] triangle = [new(0.3f, 0.18f), new(0.84f, 0.5f), new(0.3f, 0.82f)];
        return Mask("play", p => InPolygon(p, triangle));
    });

    public static Picture Close => ContentCache.Get("icon close", () => Mask("close", p => NearSegment(p, new(0.25f, 0.25f), new(0.75f, 0.75f), 0.09f) || NearSegment(p, new(0.75f, 0.25f), new(0.25f, 0.75f), 0.09f)));

    /// <summary>Points right; turn the image 180° for left.</summary>
    public static Picture Chevron => ContentCache.Get("icon chevron", () => Mask("chevron", p => NearSegment(p, new(0.36f, 0.2f), new(0.66f, 0.5f), 0.09f) || NearSegment(p, new(0.66f, 0.5f), new(0.36f, 0.8f), 0.09f)));

    /// <summary>Four rounded squares: the level selector.</summary>
    public static Picture Grid => ContentCache.Get("icon grid", () => Mask("grid", InGrid));

    /// <summary>A thick ring, for the loader's radial fill.</summary>
    public static Picture Ring => ContentCache.Get("icon ring", () => Mask("ring", p => Vector2.Distance(p, new Vector2(0.5f)) is >= 0.36f and <= 0.48f));

    /// <summary>A cog with eight teeth and a hole: the settings.</summary>
    public static Picture Gear => ContentCache.Get("icon gear", () => Mask("gear", InGear));

    private static bool InGear(Vector2 p)
    {
        var offset = p - new Vector2(0.5f);
        var d = offset.Length();
        var angle = MathF.Atan2(offset.Y, offset.X);
        var tooth = MathF.Cos(angle * 8f) > 0.3f;
        return d >= 0.13f && (d <= 0.33f || (tooth && d <= 0.46f));
    }

    private static bool InGrid(Vector2 p)
    {
        var cell = new Vector2(p.X < 0.5f ? 0.17f : 0.55f, p.Y < 0.5f ? 0.17f : 0.55f);
        return p.X >= cell.X && p.X <= cell.X + 0.28f && p.Y >= cell.Y && p.Y <= cell.Y + 0.28f && RoundedCorner(p, cell, cell + new Vector2(0.28f), 0.07f);
    }

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            var radius = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = new Vector2(0.5f + (radius * MathF.Cos(angle)), 0.53f + (radius * MathF.Sin(angle)));
        }

        return points;
    }

    /// <summary>Picture rows run from the top, so y grows downwards here.</summary>
    private static bool InLock(Vector2 p)
    {
        var body = p.X is >= 0.18f and <= 0.82f && p.Y is >= 0.44f and <= 0.9f && RoundedCorner(p, new(0.18f, 0.44f), new(0.82f, 0.9f), 0.08f);
        var d = Vector2.Distance(p, new Vector2(0.5f, 0.42f));
        var shackle = (p.Y <= 0.42f && d is >= 0.14f and <= 0.24f) || (p.Y is > 0.42f and < 0.5f && (MathF.Abs(p.X - 0.31f) <= 0.05f || MathF.Abs(p.X - 0.69f) <= 0.05f));
        var keyhole = Vector2.Distance(p, new Vector2(0.5f, 0.62f)) < 0.06f || (MathF.Abs(p.X - 0.5f) < 0.03f && p.Y is > 0.62f and < 0.76f);
        return (body && !keyhole) || shackle;
    }

    private static bool RoundedCorner(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        var cx = Math.Clamp(p.X, min.X + r, max.X - r);
        var cy = Math.Clamp(p.Y, min.Y + r, max.Y - r);
        return Vector2.Distance(p, new Vector2(cx, cy)) <= r;
    }

    private static bool NearSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (t * ab)) <= halfWidth;
    }

    private static bool InPolygon(Vector2 p, Vector2[] points)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>White with the coverage of <paramref name="inside"/> (sampled 4 × 4 per pixel) as alpha.</summary>
    private static Picture Mask(string name, Func<Vector2, bool> inside)
    {
        var rgba = new byte[SIZE * SIZE * 4];

        // A mask is 262,144 samples (~30 ms on one core, in the first frame for some); the rows are
        // independent and the shapes pure, so they are sampled on several cores with the same result.
        Parallel.For(0, SIZE, y =>
        {
            for (var x = 0; x < SIZE; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < SAMPLES; sy++)
                {
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / SAMPLES)) / SIZE, (y + ((sy + 0.5f) / SAMPLES)) / SIZE);
                        hits += inside(p) ? 1 : 0;
                    }
                }

                var o = ((y * SIZE) + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)(255 * hits / (SAMPLES * SAMPLES));
            }
        });

        return Picture.FromPixels(name, SIZE, SIZE, rgba);
    }
}
