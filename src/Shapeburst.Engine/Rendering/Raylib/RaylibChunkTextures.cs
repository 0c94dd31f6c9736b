using Raylib_cs;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// GPU copies of chunks' images of their cells' colours (<see cref="FaceChunk.Texels"/>), made on first use,
/// rewritten in place when the texels' version changes, and freed with the chunk's mesh.
/// </summary>
internal sealed unsafe class RaylibChunkTextures : IDisposable
{
    private readonly Dictionary<MeshData, (uint Id, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    /// <summary>The texture of <paramref name="chunk"/>'s colours, up to date.</summary>
    public uint Get(FaceChunk chunk)
    {
        if (uploaded.TryGetValue(chunk.Mesh, out var entry))
        {
            if (entry.Version != chunk.TexelVersion)
            {
                fixed (float* texels = chunk.Texels)
                {
                    Rlgl.UpdateTexture(entry.Id, 0, 0, FaceChunk.TexelWidth, FaceChunk.TexelHeight, PixelFormat.UncompressedR32G32B32A32, texels);
                }

                uploaded[chunk.Mesh] = (entry.Id, chunk.TexelVersion);
            }

            return entry.Id;
        }

        uint id;
        fixed (float* texels = chunk.Texels)
        {
            id = Rlgl.LoadTexture(texels, FaceChunk.TexelWidth, FaceChunk.TexelHeight, PixelFormat.UncompressedR32G32B32A32, 1);
        }

        uploaded[chunk.Mesh] = (id, chunk.TexelVersion);
        return id;
    }

    /// <summary>Frees the texture of the chunk whose mesh is <paramref name="mesh"/>, if there is one.</summary>
    public void Release(MeshData mesh)
    {
        if (uploaded.Remove(mesh, out var entry))
        {
            Rlgl.UnloadTexture(entry.Id);
        }
    }

    public void Dispose()
    {
        foreach (var (id, _) in uploaded.Values)
        {
            Rlgl.UnloadTexture(id);
        }

        uploaded.Clear();
    }
}
