using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// A figure's chunks in the order to draw them: those holding faces, nearest the eye first. The rasteriser
/// tests depth before shading, so a pixel a nearer chunk already covers costs little more than that test.
/// </summary>
internal sealed class ChunkDrawOrder
{
    private FaceChunk[] order = new FaceChunk[64];
    private float[] distances = new float[64];
    private int last;

    /// <summary>
    /// The grid's chunks that hold faces, by the distance from <paramref name="eye"/> (figure frame) to their
    /// centres; in the grid's own order when there is no eye. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<FaceChunk> NearestFirst(BlockFaceGrid grid, Vector3? eye)
    {
        if (order.Length < grid.ChunkCount)
        {
            order = new FaceChunk[grid.ChunkCount * 2];
            distances = new float[grid.ChunkCount * 2];
        }

        var n = 0;
        var half = new Vector3(FaceChunk.SIZE_X, FaceChunk.SIZE_Y, FaceChunk.SIZE_Z) * (grid.Pitch * 0.5f);
        foreach (var chunk in grid.Chunks)
        {
            if (chunk.QuadCount > 0)
            {
                distances[n] = eye is { } e ? Vector3.DistanceSquared(e, chunk.Corner + half) : n;
                order[n++] = chunk;
            }
        }

        Array.Sort(distances, order, 0, n);

        // Chunks dropped since the last call are not kept alive by this list.
        if (last > n)
        {
            Array.Clear(order, n, last - n);
        }

        last = n;
        return order.AsSpan(0, n);
    }
}
