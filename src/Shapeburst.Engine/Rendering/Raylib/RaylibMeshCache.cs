/*
 * Keeps one uploaded mesh per MeshData object: Get returns the stored copy while its version
 * matches the data's, and otherwise frees it and uploads afresh. The cache owns the meshes, so
 * callers must not unload them; Release and Dispose do. Uploading and unloading need the window's
 * graphics context.
 */
using System.Diagnostics;
using RayMesh = Raylib_cs.Mesh;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>GPU copies of <see cref="MeshData"/>, uploaded on first use and again when the data's version changes.</summary>
internal sealed class RaylibMeshCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two objects with equal contents get a copy each.
    /// </summary>
    private readonly Dictionary<MeshData, (RayMesh Mesh, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    /// <summary>Stopwatch ticks spent uploading so far.</summary>
    public long UploadTicks { get; private set; }

    /// <summary>
    /// The mesh returned is valid only until a later call finds a changed version, or Release or
    /// Dispose frees it.
    /// </summary>
    public RayMesh Get(MeshData data)
    {
        if (uploaded.TryGetValue(data, out var entry))
        {
            if (entry.Version == data.Version)
            {
                return entry.Mesh;
            }

            Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        }

        var start = Stopwatch.GetTimestamp();
        var mesh = Upload(data);
        UploadTicks += Stopwatch.GetTimestamp() - start;
        uploaded[data] = (mesh, data.Version);
        return mesh;
    }

    public void Release(MeshData data)
    {
        if (uploaded.Remove(data, out var entry))
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        }
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        uploaded.Clear();
    }

    private static RayMesh Upload(MeshData data)
    {
        var mesh = new RayMesh(data.VertexCount, data.TriangleCount);
        // The arrays must be allocated before the copies below, which write into that unmanaged
        // memory.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<float>());
        data.Normals.CopyTo(mesh.NormalsAs<float>());
        data.TexCoords.CopyTo(mesh.TexCoordsAs<float>());
        data.Colors.CopyTo(mesh.ColorsAs<byte>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // False asks for static buffers: changed data becomes a new mesh, not an update in place.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
