using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Bench;

/// <summary>
/// The figure's face rebuilds after a blast, alone: the stress box (or, with <c>--100k</c>, the 100,000-block
/// one) on its block grid, craters of a blast's radius taken out at surface cells (seeded), and each blast's
/// rebuild of every dirty chunk timed, as the chunks a blast leaves with a hole must be rebuilt in its frame.
/// The box is filled again off the clock when less than a third of it is left.
/// </summary>
internal static class FaceGridBuildBench
{
    private const float PITCH = 0.12f;
    private const float BLAST_RADIUS = 0.5f;
    private const int WARM_BLASTS = 300;
    private const int BLASTS = 900;

    public static void Run(string[] args)
    {
        var large = args.Contains("--100k");
        var (nx, ny, nz) = large ? (47, 47, 46) : (28, 28, 26);
        var random = new Random(7);
        var grid = new BlockFaceGrid(Vector3.Zero, PITCH);
        var cells = new List<BlockCell>();
        Fill(grid, cells, nx, ny, nz, random);
        grid.Rebuild();
        var reach = (int)MathF.Ceiling(BLAST_RADIUS / PITCH);
        var perBlast = new List<double>();
        var perChunk = new List<double>();
        var chunksPerBlast = new List<int>();
        for (var blast = 0; blast < WARM_BLASTS + BLASTS; blast++)
        {
            if (grid.CellCount < nx * ny * nz / 3)
            {
                grid.Clear();
                Fill(grid, cells, nx, ny, nz, random);
                grid.Rebuild();
            }

            var centre = SurfaceCell(grid, cells, random);
            for (var dx = -reach; dx <= reach; dx++)
            {
                for (var dy = -reach; dy <= reach; dy++)
                {
                    for (var dz = -reach; dz <= reach; dz++)
                    {
                        if (((dx * dx) + (dy * dy) + (dz * dz)) * PITCH * PITCH <= BLAST_RADIUS * BLAST_RADIUS)
                        {
                            grid.Remove(centre.Offset(dx, dy, dz));
                        }
                    }
                }
            }

            var start = Stopwatch.GetTimestamp();
            var rebuilt = grid.Rebuild();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (blast >= WARM_BLASTS && rebuilt > 0)
            {
                perBlast.Add(ms);
                perChunk.Add(ms * 1000 / rebuilt);
                chunksPerBlast.Add(rebuilt);
            }
        }

        perBlast.Sort();
        perChunk.Sort();
        chunksPerBlast.Sort();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"face-grid-build workload: {nx}x{ny}x{nz} = {nx * ny * nz} blocks, {BLASTS} blasts of {BLAST_RADIUS} units at surface cells after {WARM_BLASTS} warm-up, chunks of {FaceChunk.SIZE_X}x{FaceChunk.SIZE_Y}x{FaceChunk.SIZE_Z}; {chunksPerBlast[chunksPerBlast.Count / 2]} chunks rebuilt a blast (median)"));
        Console.WriteLine(string.Create(c, $"face-grid-build: rebuild a blast median {Pick(perBlast, 0.5):F3} ms, p90 {Pick(perBlast, 0.9):F3} ms, max {perBlast[^1]:F3} ms; a chunk median {Pick(perChunk, 0.5):F1} us, p90 {Pick(perChunk, 0.9):F1} us"));
    }

    private static double Pick(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    private static void Fill(BlockFaceGrid grid, List<BlockCell> cells, int nx, int ny, int nz, Random random)
    {
        cells.Clear();
        for (var x = 0; x < nx; x++)
        {
            for (var y = 0; y < ny; y++)
            {
                for (var z = 0; z < nz; z++)
                {
                    var cell = new BlockCell(x, y, z);
                    cells.Add(cell);
                    grid.Set(cell, new Color(random.Next(256) / 255f, random.Next(256) / 255f, random.Next(256) / 255f));
                }
            }
        }
    }

    /// <summary>A present cell with an open side, where a tap's ray would stop.</summary>
    private static BlockCell SurfaceCell(BlockFaceGrid grid, List<BlockCell> cells, Random random)
    {
        while (true)
        {
            var cell = cells[random.Next(cells.Count)];
            if (grid.Contains(cell) && CubeFaces.Directions.Any(d => !grid.Contains(cell.Offset(d.X, d.Y, d.Z))))
            {
                return cell;
            }
        }
    }
}
