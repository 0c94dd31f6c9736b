/*
 * Checks the order ChunkDrawOrder gives a grid's chunks by sorting the same chunks independently,
 * by distance from the eye to a fixed point in each, and comparing the two sequences.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Tests.Rendering;

public class ChunkDrawOrderTests
{
    [Theory]
    [InlineData(-100f, 0f, 0f)]
    [InlineData(100f, 0f, 0f)]
    [InlineData(40f, 0f, 30f)]
    public void ChunksComeNearestTheEyeFirstAndEmptyOnesNotAtAll(float x, float y, float z)
    {
        // A row of five chunks along x, one block each, and one emptied.
        var grid = new BlockFaceGrid(Vector3.Zero, 1f);
        for (var i = 0; i < 6; i++)
        {
            grid.Set(new BlockCell(i * FaceChunk.SIZE_X, 0, 0), Color.White);
        }

        grid.Rebuild();
        // The sixth chunk was built with a block and is emptied only now, so it must drop out for
        // having no quads left.
        grid.Remove(new BlockCell(5 * FaceChunk.SIZE_X, 0, 0));
        grid.Set(new BlockCell((5 * FaceChunk.SIZE_X) + 1, 1, 1), Color.White);
        grid.Remove(new BlockCell((5 * FaceChunk.SIZE_X) + 1, 1, 1));
        grid.Rebuild();

        var eye = new Vector3(x, y, z);
        var order = new ChunkDrawOrder().NearestFirst(grid, eye).ToArray();
        // OrderBy is stable: chunks equally far away keep the order of grid.Chunks, and
        // NearestFirst must break such ties alike.
        var expected = grid.Chunks.Where(c => c.QuadCount > 0).OrderBy(c => Vector3.Distance(eye, c.Corner + new Vector3(8f, 8f, 4f))).ToArray();
        Assert.Equal(5, order.Length);
        Assert.Equal(expected, order);
    }
}
