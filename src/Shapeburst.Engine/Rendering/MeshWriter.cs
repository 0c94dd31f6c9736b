/*
 * Collects a mesh's vertices and triangles in flat arrays that double when full, so its size need
 * not be known beforehand. A new vertex takes the current VertexCount as its index, and triangles
 * refer to vertices by that index. CopyTo hands only the filled part of each array to the mesh,
 * then resets the counts but keeps the arrays, so later meshes reuse them.
 */
using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>Grows vertex and index arrays while a mesh is built, then hands them to a <see cref="MeshData"/>.</summary>
public sealed class MeshWriter
{
    private float[] positions;
    private float[] normals;
    private float[] texCoords;
    private byte[] colors;
    private ushort[] indices;
    private int indexCount;

    public MeshWriter(int vertexCapacity = 1024)
    {
        vertexCapacity = Math.Max(4, vertexCapacity);
        positions = new float[vertexCapacity * 3];
        normals = new float[vertexCapacity * 3];
        texCoords = new float[vertexCapacity * 2];
        colors = new byte[vertexCapacity * 4];
        // One and a half indices a vertex suits separate quads: the minimum of 4 vertices gives
        // room for 6 indices, two triangles.
        indices = new ushort[vertexCapacity * 3 / 2];
    }

    public int VertexCount { get; private set; }

    public void AddVertex(Vector3 p, Vector3 n, float u, float v, (byte R, byte G, byte B, byte A) rgba)
    {
        // Positions stand for all four vertex arrays, which share one capacity: at capacity 4, the
        // fifth vertex finds 12 >= 12 and grows them all to 8.
        if (VertexCount * 3 >= positions.Length)
        {
            Grow();
        }

        var i = VertexCount;
        positions[(i * 3) + 0] = p.X;
        positions[(i * 3) + 1] = p.Y;
        positions[(i * 3) + 2] = p.Z;
        normals[(i * 3) + 0] = n.X;
        normals[(i * 3) + 1] = n.Y;
        normals[(i * 3) + 2] = n.Z;
        texCoords[(i * 2) + 0] = u;
        texCoords[(i * 2) + 1] = v;
        colors[(i * 4) + 0] = rgba.R;
        colors[(i * 4) + 1] = rgba.G;
        colors[(i * 4) + 2] = rgba.B;
        colors[(i * 4) + 3] = rgba.A;
        VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (indexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(6, indices.Length * 2));
        }

        // The casts keep the low 16 bits; the vertex limit is checked only in MeshData.Set, when
        // CopyTo runs.
        indices[indexCount++] = (ushort)a;
        indices[indexCount++] = (ushort)b;
        indices[indexCount++] = (ushort)c;
    }

    /// <summary>Puts the written vertices into <paramref name="mesh"/> (copied into its own storage) and starts over.</summary>
    public void CopyTo(MeshData mesh)
    {
        var v = VertexCount;
        mesh.Set(positions.AsSpan(0, v * 3), normals.AsSpan(0, v * 3), texCoords.AsSpan(0, v * 2), colors.AsSpan(0, v * 4), indices.AsSpan(0, indexCount));
        VertexCount = 0;
        indexCount = 0;
    }

    private void Grow()
    {
        // The constructor's minimum of 4 keeps this from doubling zero.
        var capacity = (positions.Length / 3) * 2;
        Array.Resize(ref positions, capacity * 3);
        Array.Resize(ref normals, capacity * 3);
        Array.Resize(ref texCoords, capacity * 2);
        Array.Resize(ref colors, capacity * 4);
    }
}
