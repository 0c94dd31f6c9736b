using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// The six faces of a unit cube and how to write them into a mesh. Each face's two triangles wind so that
/// cross(b - a, c - a) points inward in the engine's left-handed space, which becomes outward
/// (counter-clockwise, front-facing) once z is mirrored for the right-handed backend.
/// </summary>
public static class CubeFaces
{
    /// <summary>Outward normals, in the order +x, -x, +y, -y, +z, -z.</summary>
    public static readonly BlockCell[] Directions =
    [
        new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1),
    ];

    private static readonly Vector3[] tangentA =
    [
        Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY,
    ];

    private static readonly Vector3[] tangentB =
    [
        Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX,
    ];

    private static readonly float[] cornerU = [0f, 1f, 1f, 0f];
    private static readonly float[] cornerV = [0f, 0f, 1f, 1f];

    /// <summary>The first in-face axis of <paramref name="face"/> (the direction its texture u grows along).</summary>
    public static Vector3 TangentA(int face) => tangentA[face];

    /// <summary>The second in-face axis of <paramref name="face"/> (the direction its texture v grows along).</summary>
    public static Vector3 TangentB(int face) => tangentB[face];

    /// <summary>Texture u of corner <paramref name="corner"/> (0 to 3) of a face.</summary>
    public static float CornerU(int corner) => cornerU[corner];

    /// <summary>Texture v of corner <paramref name="corner"/> (0 to 3) of a face.</summary>
    public static float CornerV(int corner) => cornerV[corner];

    public static Vector3 Normal(int face)
    {
        var d = Directions[face];
        return new Vector3(d.X, d.Y, d.Z);
    }

    /// <summary>Writes face <paramref name="face"/> of a cube at <paramref name="center"/> with edge <paramref name="size"/>.</summary>
    public static void Write(MeshWriter writer, Vector3 center, float size, int face, Color color)
    {
        var n = Normal(face);
        var a = tangentA[face];
        var b = tangentB[face];
        var faceCenter = center + (n * (size * 0.5f));
        var first = writer.VertexCount;
        var rgba = color.ToBytes();
        for (var k = 0; k < 4; k++)
        {
            var p = faceCenter + (a * ((cornerU[k] - 0.5f) * size)) + (b * ((cornerV[k] - 0.5f) * size));
            writer.AddVertex(p, n, cornerU[k], cornerV[k], rgba);
        }

        writer.AddTriangle(first, first + 2, first + 1);
        writer.AddTriangle(first, first + 3, first + 2);
    }

    /// <summary>
    /// Writes a white rectangle in the plane of face <paramref name="face"/>: from <paramref name="corner"/>
    /// (its lowest corner along the face's two axes) <paramref name="width"/> along <see cref="TangentA"/> and
    /// <paramref name="height"/> along <see cref="TangentB"/>, reaching <paramref name="grow"/> further on
    /// every side; face coordinates run 0 to 1 across it.
    /// </summary>
    public static void WriteRect(MeshWriter writer, Vector3 corner, int face, float width, float height, float grow)
    {
        var n = Normal(face);
        var a = tangentA[face];
        var b = tangentB[face];
        var origin = corner - ((a + b) * grow);
        var (w, h) = (width + (2f * grow), height + (2f * grow));
        var first = writer.VertexCount;
        for (var k = 0; k < 4; k++)
        {
            writer.AddVertex(origin + (a * (cornerU[k] * w)) + (b * (cornerV[k] * h)), n, cornerU[k], cornerV[k], (255, 255, 255, 255));
        }

        writer.AddTriangle(first, first + 2, first + 1);
        writer.AddTriangle(first, first + 3, first + 2);
    }

    /// <summary>A unit cube centred on the origin with all six faces, white.</summary>
    public static MeshData UnitCube()
    {
        var writer = new MeshWriter(24);
        for (var f = 0; f < 6; f++)
        {
            Write(writer, Vector3.Zero, 1f, f, Color.White);
        }

        var mesh = new MeshData();
        writer.CopyTo(mesh);
        return mesh;
    }
}
