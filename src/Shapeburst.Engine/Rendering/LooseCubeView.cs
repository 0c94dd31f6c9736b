using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// What the loose cubes' point shaders need of the camera to cast each pixel's ray: the ray through a pixel
/// as an affine function of its window coordinates, scaled to one unit of view depth (so the ray's
/// parameter at a hit is the hit's view depth), how that depth maps to the depth buffer, and how large a
/// cube's point must be to cover it.
/// </summary>
internal readonly struct LooseCubeView
{
    // Slack for the centre's projection worked out here and by the shaders apart, in pixels; far above both
    // rounding errors and the hit test's own tolerance on a cube under a pixel across.
    private const float CENTRE_SLACK = 0.01f;

    private readonly Matrix4x4 toClip;
    private readonly Vector4 viewport;

    private LooseCubeView(Matrix4x4 toClip, Vector4 viewport, Vector3 eye, Vector3 rayOrigin, Vector3 rayStepX, Vector3 rayStepY, Vector3 depthTerms, Vector3 right, Vector3 up, Vector3 depth, Vector2 pixelScale)
    {
        this.toClip = toClip;
        this.viewport = viewport;
        Eye = eye;
        RayOrigin = rayOrigin;
        RayStepX = rayStepX;
        RayStepY = rayStepY;
        DepthTerms = depthTerms;
        Right = right;
        Up = up;
        Depth = depth;
        PixelScale = pixelScale;
    }

    public Vector3 Eye { get; }

    /// <summary>The ray's direction at window coordinates (0, 0); it grows by <see cref="RayStepX"/> and <see cref="RayStepY"/> a pixel.</summary>
    public Vector3 RayOrigin { get; }

    public Vector3 RayStepX { get; }

    public Vector3 RayStepY { get; }

    /// <summary>Clip z at the eye, clip z a unit of depth along any ray, and clip w at the eye: depth t lands at (x + t y) / (z + t) in normalised depth.</summary>
    public Vector3 DepthTerms { get; }

    /// <summary>The view's right and up (unit, engine space).</summary>
    public Vector3 Right { get; }

    public Vector3 Up { get; }

    /// <summary>A vector's view depth is its dot product with this.</summary>
    public Vector3 Depth { get; }

    /// <summary>Pixels across and up for a unit of view x and y at one unit of depth.</summary>
    public Vector2 PixelScale { get; }

    /// <summary>The view of <paramref name="viewProjection"/> (engine space to clip, row vectors) from <paramref name="eye"/>, drawn into the viewport at (<paramref name="x"/>, <paramref name="y"/>) sized <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static LooseCubeView Of(Matrix4x4 viewProjection, Vector3 eye, int x, int y, int width, int height)
    {
        var m = viewProjection;
        var depth = new Vector3(m.M14, m.M24, m.M34);
        if (!Matrix4x4.Invert(m, out var toWorld) || width <= 0 || height <= 0)
        {
            return default;
        }

        Vector3 RayAt(float ndcX, float ndcY)
        {
            var p = Vector4.Transform(new Vector4(ndcX, ndcY, 0f, 1f), toWorld);
            var direction = (new Vector3(p.X, p.Y, p.Z) / p.W) - eye;
            return direction / Vector3.Dot(direction, depth);
        }

        var corner = RayAt(-1f, -1f);
        var across = RayAt(1f, -1f) - corner;
        var upwards = RayAt(-1f, 1f) - corner;
        var stepX = across / width;
        var stepY = upwards / height;
        var origin = corner - (stepX * x) - (stepY * y);
        var zRow = new Vector3(m.M13, m.M23, m.M33);
        var terms = new Vector3(Vector3.Dot(eye, zRow) + m.M43, Vector3.Dot(corner, zRow), Vector3.Dot(eye, depth) + m.M44);
        var scale = new Vector2(width / across.Length(), height / upwards.Length());
        return new LooseCubeView(m, new Vector4(x, y, width, height), eye, origin, stepX, stepY, terms, Vector3.Normalize(across), Vector3.Normalize(upwards), depth, scale);
    }

    /// <summary>False for a view that could not be inverted (or an empty viewport): no rays to cast.</summary>
    public bool IsValid => PixelScale.X > 0f && PixelScale.Y > 0f;

    /// <summary>The ray from the eye through window coordinates (<paramref name="x"/>, <paramref name="y"/>), one unit of view depth long.</summary>
    public Vector3 Ray(float x, float y) => RayOrigin + (RayStepX * x) + (RayStepY * y);

    /// <summary>Where a hit at view depth <paramref name="t"/> lands in the depth buffer (0 near, 1 far).</summary>
    public float WindowDepth(float t) => 0.5f + (0.5f * (DepthTerms.X + (t * DepthTerms.Y)) / (DepthTerms.Z + t));

    /// <summary>
    /// The side in pixels of a square about the projected centre that covers a sphere of
    /// <paramref name="radius"/> about <paramref name="center"/> (at least what the point shader asks for the
    /// cube inside it), or infinity when the sphere reaches the eye's plane.
    /// </summary>
    public float PointSize(Vector3 center, float radius)
    {
        var v = center - Eye;
        var z = Vector3.Dot(v, Depth);
        if (z - radius <= 0f)
        {
            return float.PositiveInfinity;
        }

        var across = radius * (z + MathF.Abs(Vector3.Dot(v, Right))) / ((z - radius) * z) * PixelScale.X;
        var up = radius * (z + MathF.Abs(Vector3.Dot(v, Up))) / ((z - radius) * z) * PixelScale.Y;
        return (2f * MathF.Max(across, up)) + 2f;
    }

    /// <summary>
    /// False when no pixel's centre lies within the projected bounds of the cube placed by
    /// <paramref name="world"/> (engine space): a cube shrunk to less than a pixel, between pixel centres,
    /// whose rays all miss it, so that drawing it would only cost a primitive whose pixels are all discarded.
    /// True for any cube that may show.
    /// </summary>
    public bool MayCoverPixelCentre(in Matrix4x4 world)
    {
        var center = world.Translation;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var v = center - Eye;
        var distance = Vector3.Dot(v, Depth);

        // The cube's half extents along the view's axes bound its projection about the projected centre.
        var halfDepth = HalfExtent(x, y, z, Depth);
        var clip = Vector4.Transform(new Vector4(center, 1f), toClip);
        if (distance - halfDepth <= 0f || clip.W <= 0f)
        {
            return true;
        }

        var across = (((HalfExtent(x, y, z, Right) * distance) + (MathF.Abs(Vector3.Dot(v, Right)) * halfDepth)) / ((distance - halfDepth) * distance) * PixelScale.X) + CENTRE_SLACK;
        var up = (((HalfExtent(x, y, z, Up) * distance) + (MathF.Abs(Vector3.Dot(v, Up)) * halfDepth)) / ((distance - halfDepth) * distance) * PixelScale.Y) + CENTRE_SLACK;
        var centreX = viewport.X + (((clip.X / clip.W) + 1f) * 0.5f * viewport.Z);
        var centreY = viewport.Y + (((clip.Y / clip.W) + 1f) * 0.5f * viewport.W);
        return HoldsPixelCentre(centreX - across, centreX + across) && HoldsPixelCentre(centreY - up, centreY + up);
    }

    private static float HalfExtent(Vector3 x, Vector3 y, Vector3 z, Vector3 along) =>
        0.5f * (MathF.Abs(Vector3.Dot(x, along)) + MathF.Abs(Vector3.Dot(y, along)) + MathF.Abs(Vector3.Dot(z, along)));

    /// <summary>Whether some k + 0.5 (a pixel centre along one window axis) lies in [<paramref name="low"/>, <paramref name="high"/>].</summary>
    private static bool HoldsPixelCentre(float low, float high) => MathF.Floor(high - 0.5f) >= MathF.Ceiling(low - 0.5f);
}
