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

    // Kept between rebuilds and regrown only when a rebuild needs more: a figure losing blocks rebuilds a few
    // chunks a frame, and fresh exact-size arrays for each were most of a blast frame's garbage.
    private float[] positions = [];
    private float[] normals = [];
    private float[] texCoords = [];
    private byte[] colors = [];
    private ushort[] indices = [];
    private int indexCount;

    public ReadOnlySpan<float> Positions => positions.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Normals => normals.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> TexCoords => texCoords.AsSpan(0, VertexCount * 2);

    public ReadOnlySpan<byte> Colors => colors.AsSpan(0, VertexCount * 4);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, indexCount);

    public int VertexCount { get; private set; }

    public int TriangleCount => indexCount / 3;

    public int Version { get; private set; }

    /// <summary>Replaces the contents with copies of the given vertices and indices, reusing this mesh's storage when it is large enough.</summary>
    public void Set(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords, ReadOnlySpan<byte> colors, ReadOnlySpan<ushort> indices)
    {
        var vertices = positions.Length / 3;
        if (vertices > MAX_VERTICES)
        {
            throw new ArgumentException($"A mesh holds at most {MAX_VERTICES} vertices, got {vertices}.", nameof(positions));
        }

        CopyInto(ref this.positions, positions);
        CopyInto(ref this.normals, normals);
        CopyInto(ref this.texCoords, texCoords);
        CopyInto(ref this.colors, colors);
        CopyInto(ref this.indices, indices);
        indexCount = indices.Length;
        VertexCount = vertices;
        Version++;
    }

    private static void CopyInto<T>(ref T[] store, ReadOnlySpan<T> values)
    {
        // A chunk's first build fits exactly; after that it grows by half again, since a blast that opens
        // the figure up usually adds a few faces to a chunk that the next blast adds to again.
        if (store.Length < values.Length)
        {
            store = new T[store.Length == 0 ? values.Length : Math.Max(values.Length, store.Length + (store.Length >> 1))];
        }

        values.CopyTo(store);
    }
}
