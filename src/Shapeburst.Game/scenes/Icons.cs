using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// The few pictures the screens draw, made in code as white masks (tinted by the image colour), so no
/// picture files are needed. Each world has a picture of its own, made once and reused; the masks' pixels
/// are made once per process.
/// </summary>
public static class Icons
{
    private const int SIZE = 128;
    private const int SAMPLES = 4;

    // The first frame draws the star and the cross first, so they are made first.
    private static readonly ImmutableArray<string> names = ["star", "close", "play", "lock", "chevron", "grid", "ring", "gear"];

    // A mask's pixels are the same in every world and never change once made (262,144 samples, tens of
    // milliseconds each), so each is made once per process; the start-up makes them on a worker while the
    // window opens, and every world wraps them in its own picture.
    [SharedContent]
    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> pixels = new(StringComparer.Ordinal);

    public static Picture Star => Icon("star");

    public static Picture Lock => Icon("lock");

    public static Picture Play => Icon("play");

    public static Picture Close => Icon("close");

    /// <summary>Points right; turn the image 180° for left.</summary>
    public static Picture Chevron => Icon("chevron");

    /// <summary>Four rounded squares: the level selector.</summary>
    public static Picture Grid => Icon("grid");

    /// <summary>A thick ring, for the loader's radial fill.</summary>
    public static Picture Ring => Icon("ring");

    /// <summary>A cog with eight teeth and a hole: the settings.</summary>
    public static Picture Gear => Icon("gear");

    /// <summary>Makes every mask's pixels now, on the calling thread, so no world waits for them later.</summary>
    public static void Prepare()
    {
        foreach (var name in names)
        {
            Pixels(name);
        }
    }

    private static Picture Icon(string name) => ContentCache.Get("icon " + name, () => Picture.FromPixels(name, SIZE, SIZE, Pixels(name)));

    private static byte[] Pixels(string name) => pixels.GetOrAdd(name, static n => new Lazy<byte[]>(() => Mask(Shape(n)))).Value;

    // The outlines are worked out once per mask, not once per sample (16 a pixel): the star's points alone
    // cost ~100 ms of the first frame when they were.
    private static Func<Vector2, bool> Shape(string name)
    {
        switch (name)
        {
            case "star":
                var star = StarPoints();
                return p => InPolygon(p, star);
            case "lock":
                return InLock;
            case "play":
                Vector2[] triangle = [new(0.3f, 0.18f), new(0.84f, 0.5f), new(0.3f, 0.82f)];
                return p => InPolygon(p, triangle);
            case "close":
                return p => NearSegment(p, new(0.25f, 0.25f), new(0.75f, 0.75f), 0.09f) || NearSegment(p, new(0.75f, 0.25f), new(0.25f, 0.75f), 0.09f);
            case "chevron":
                return p => NearSegment(p, new(0.36f, 0.2f), new(0.66f, 0.5f), 0.09f) || NearSegment(p, new(0.66f, 0.5f), new(0.36f, 0.8f), 0.09f);
            case "grid":
                return InGrid;
            case "ring":
                return p => Vector2.Distance(p, new Vector2(0.5f)) is >= 0.36f and <= 0.48f;
            case "gear":
                return InGear;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such icon");
        }
    }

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
    private static byte[] Mask(Func<Vector2, bool> inside)
    {
        var rgba = new byte[SIZE * SIZE * 4];
        for (var y = 0; y < SIZE; y++)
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
        }

        return rgba;
    }
}
