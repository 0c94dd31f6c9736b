/*
 * Checks that MeshData reuses its storage as a mesh grows slowly, and that its spans show only the
 * latest Set. Both tests go through Fill, which passes slices of shared arrays.
 */
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Tests.Rendering;

public sealed class MeshDataTests
{
    /// <summary>
    /// Made once for up to 200 vertices, so the measured loop allocates no source data.
    /// </summary>
    private static readonly float[] positions = new float[200 * 3];
    private static readonly float[] texCoords = new float[200 * 2];
    private static readonly byte[] colors = new byte[200 * 4];
    private static readonly ushort[] indices = new ushort[300];

    [Fact]
    public void GrowingAFewVerticesAtATimeReallocatesOnlyNowAndThen()
    {
        var mesh = new MeshData();
        Fill(mesh, 100);
        Fill(mesh, 101);

        // Grown by half again on the second set: the next sets up to 150 vertices reuse that storage.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var v = 102; v <= 150; v++)
        {
            Fill(mesh, v);
        }

        // The counter covers this thread only, so tests running on others don't disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(150, mesh.VertexCount);
        Assert.Equal(150 * 3, mesh.Positions.Length);
        Assert.Equal(225, mesh.Indices.Length);
    }

    [Fact]
    public void KeepsOnlyTheLatestContents()
    {
        var mesh = new MeshData();
        Fill(mesh, 40, value: 1f);
        // Fewer vertices than before: lengths must shrink to 20, with nothing left of the first
        // 40.
        Fill(mesh, 20, value: 2f);

        Assert.Equal(20, mesh.VertexCount);
        Assert.All(mesh.Positions.ToArray(), p => Assert.Equal(2f, p));
        Assert.Equal(30, mesh.Indices.Length);
    }

    private static void Fill(MeshData mesh, int vertices, float value = 0f)
    {
        positions.AsSpan().Fill(value);
        // One and a half indices per vertex, rounded down: 101 vertices give 151.
        mesh.Set(positions.AsSpan(0, vertices * 3), positions.AsSpan(0, vertices * 3), texCoords.AsSpan(0, vertices * 2), colors.AsSpan(0, vertices * 4), indices.AsSpan(0, vertices * 3 / 2));
    }
}
