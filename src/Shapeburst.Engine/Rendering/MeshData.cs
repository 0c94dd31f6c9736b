namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Triangles for the backend, in the owner's local frame (left-handed, y up): positions, normals, face
/// coordinates (0..1 across each face, for the edge shading), RGBA colours and 16-bit indices. Triangles
/// wind so that they face outward once the backend mirrors z for drawing. <see cref="Version"/> grows on
/// every change so a backend knows when to upload again.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may hold (16-bit indices).</summary>
    public const int MAX_VERTICES = 65_535;

    public float[] Positions { get; private set; } = [];

    public float[] Normals { get; private set; } = [];

    public float[] TexCoords { get; private set; } = [];

    public byte[] Colors { get; private set; } = [];

    public ushort[] Indices { get; private set; } = [];

    public int VertexCount { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public int Version { get; private set; }

    /// <summary>Replaces the contents (the arrays are taken over, not copied).</summary>
    public void Set(float[] positions, float[] normals, float[] texCoords, byte[] colors, ushort[] indices)
    {
        var vertices = positions.Length / 3;
        if (vertices > MAX_VERTICES)
        {
            throw new ArgumentException($"A mesh holds at most {MAX_VERTICES} vertices, got {vertices}.", nameof(positions));
        }

        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Colors = colors;
        Indices = indices;
        VertexCount = vertices;
        Version++;
    }
}
