using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// A loose cube as the few corners its visible side needs. Seen from outside, a cube shows at most three
/// faces, one of each pair, and they meet at the corner nearest the eye: that corner, the three next to it
/// and the three beyond make 7 corners and 6 triangles, where drawing each face alone took 12 corners.
/// Each face's triangles end on its far corner, which carries the face's colour and light unblended (the
/// other three faces would face away and are not written). A face seen edge-on or from behind (the eye
/// within its slab) is still written; the rasteriser culls it as it would any back face.
/// </summary>
internal static class LooseCubeWriter
{
    public const int VERTICES = 7;
    public const int INDICES = 18;

    // Corner slots: 0 the near corner, 1-3 the far corners of the faces across the first, second and third
    // axis, 4-6 the corners one edge from the near one, across the first, second and third axis.
    private static readonly ushort[] pattern = [0, 6, 1, 5, 0, 1, 0, 4, 2, 6, 0, 2, 0, 5, 3, 4, 0, 3];

    /// <summary>Each slot's place on a unit cube with the near corner at (1, 1, 1).</summary>
    private static readonly Vector3[] cornersInCube =
    [
        new(1, 1, 1), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(0, 1, 1), new(1, 0, 1), new(1, 1, 0),
    ];

    /// <summary>
    /// The 18 indices of a cube's triangles, from its first corner, each ending on its face's far corner
    /// and wound front-facing (counter-clockwise once z is mirrored) for corners written by <see cref="Write"/>.
    /// </summary>
    public static ReadOnlySpan<ushort> Pattern => pattern;

    /// <summary>
    /// Where each of the 7 corners lies in its cube, up to a turn or mirror of the cube that does not change
    /// a point's distance to the face's edges (so the edge darkening reads it alike in every case).
    /// </summary>
    public static ReadOnlySpan<Vector3> CornersInCube => cornersInCube;

    /// <summary>How brightly a face with outward normal <paramref name="normal"/> (unit) is lit by <paramref name="light"/> (unit, towards the light).</summary>
    public static float Light(Vector3 normal, Vector3 light) => FaceLight.Of(normal, light);

    /// <summary>How far from its centre a corner of the cube placed by <paramref name="world"/> can lie, at most.</summary>
    public static float BoundingRadius(in Matrix4x4 world) =>
        0.5f * (new Vector3(world.M11, world.M12, world.M13).Length() + new Vector3(world.M21, world.M22, world.M23).Length() + new Vector3(world.M31, world.M32, world.M33).Length());

    /// <summary>Writes the 7 corners of the unit cube placed by <paramref name="world"/>, as seen from <paramref name="eye"/>.</summary>
    public static void Write(in Matrix4x4 world, (byte R, byte G, byte B, byte A) color, Vector3 eye, Vector3 light, Span<LooseCubeVertex> into)
    {
        var center = world.Translation;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var toEye = eye - center;

        // Half an edge along each axis, towards the eye.
        var a = Vector3.Dot(x, toEye) >= 0f ? x * 0.5f : x * -0.5f;
        var b = Vector3.Dot(y, toEye) >= 0f ? y * 0.5f : y * -0.5f;
        var c = Vector3.Dot(z, toEye) >= 0f ? z * 0.5f : z * -0.5f;

        // The fixed pattern winds right for a right-handed (a, b, c); otherwise two axes swap roles.
        if (Vector3.Dot(a, Vector3.Cross(b, c)) < 0f)
        {
            (b, c) = (c, b);
        }

        var near = center + a + b + c;
        into[0].Position = near;
        into[1].Position = near - (2f * (b + c));
        into[2].Position = near - (2f * (a + c));
        into[3].Position = near - (2f * (a + b));
        into[4].Position = near - (2f * a);
        into[5].Position = near - (2f * b);
        into[6].Position = near - (2f * c);
        Face(ref into[1], a, color, light);
        Face(ref into[2], b, color, light);
        Face(ref into[3], c, color, light);
    }

    private static void Face(ref LooseCubeVertex far, Vector3 outward, (byte R, byte G, byte B, byte A) color, Vector3 light)
    {
        var length = outward.Length();
        far.Light = length > 0f ? Light(outward / length, light) : Light(Vector3.Zero, light);
        far.R = color.R;
        far.G = color.G;
        far.B = color.B;
        far.A = color.A;
    }
}
