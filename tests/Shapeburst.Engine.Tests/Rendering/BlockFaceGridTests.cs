/*
 * Checks that a grid of coloured cells becomes chunk meshes that show the outward faces and no
 * others, merged into rectangles, with colours held in texels apart from the mesh. A typical test
 * sets or removes cells, calls Rebuild, which brings the meshes up to date, and reads the chunks.
 * Faces, Shades and AssertCoveredOnce reduce a grid to sorted lists, so that an edited grid can be
 * compared with a fresh one or with the cells themselves. Random figures use fixed seeds, so a
 * failure can be repeated.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Tests.Rendering;

public class BlockFaceGridTests
{
    /// <summary>
    /// Eight cubes have 48 faces, and the 12 contacts between them hide two each, which leaves 24.
    /// Each side is a 2 × 2 square that merges into one quad, and quads share no vertices, hence 6
    /// * 4.
    /// </summary>
    [Fact]
    public void ACubeOfEightHasOnlyItsTwentyFourOutwardFacesMergedIntoSixSquares()
    {
        var grid = Cube(0, 0, 0);
        grid.Rebuild();
        Assert.Equal(24, grid.FaceCount);
        Assert.Equal(6, grid.QuadCount);
        Assert.Equal(6 * 4, grid.Chunks.Sum(c => c.Mesh.VertexCount));
    }

    /// <summary>
    /// The cube spans two cells on each axis from the given one, so a start on a chunk's last cell
    /// puts its other half in the next chunk.
    /// </summary>
    [Theory]
    [InlineData(FaceChunk.SIZE_X - 1, 0, 0)] // straddles the chunk edge in x
    [InlineData(0, FaceChunk.SIZE_Y - 1, FaceChunk.SIZE_Z - 1)] // in y and z
    [InlineData(-1, -1, -1)] // around the origin, negative cells
    public void RemovingACornerAtAChunkEdgeLeavesNoHole(int x, int y, int z)
    {
        var grid = Cube(x, y, z);
        grid.Rebuild();
        // Guards the test itself: in a single chunk the removal would not touch a chunk edge.
        Assert.True(grid.ChunkCount > 1);
        var corner = new BlockCell(x + 1, y + 1, z + 1);
        grid.Remove(corner);
        grid.Rebuild();

        // Three faces went with the corner, three of its neighbours' faces came into view.
        Assert.Equal(24, grid.FaceCount);
        // This grid never held the corner, so equality with it shows that an edit ends in the same
        // state as a build from nothing.
        var fresh = new BlockFaceGrid(grid.Origin, grid.Pitch);
        foreach (var cell in CubeCells(x, y, z).Where(c => c != corner))
        {
            fresh.Set(cell, Color.White);
        }

        fresh.Rebuild();
        // Faces carries positions and normals only, so the shades need their own comparison; a
        // neighbouring chunk left with old shades would pass the first one.
        Assert.Equal(Faces(fresh), Faces(grid));
        Assert.Equal(Shades(fresh), Shades(grid));
    }

    [Fact]
    public void AChunkOfCheckeredCellsShowsEveryFaceWithinTheSixteenBitIndexLimit()
    {
        // Every other cell: no face is hidden and none merges, the most a chunk's mesh can hold.
        var cells = new List<BlockCell>();
        for (var z = 0; z < FaceChunk.SIZE_Z; z++)
        {
            for (var y = 0; y < FaceChunk.SIZE_Y; y++)
            {
                for (var x = 0; x < FaceChunk.SIZE_X; x++)
                {
                    // A neighbour across a face differs by one in x + y + z, so its sum is odd and
                    // its cell stays empty. Each cell set here therefore shows six faces, or 24
                    // vertices.
                    if (((x + y + z) & 1) == 0)
                    {
                        cells.Add(new BlockCell(x, y, z));
                    }
                }
            }
        }

        var grid = Built(cells);
        var chunk = Assert.Single(grid.Chunks);
        Assert.Equal(cells.Count * 6, chunk.FaceCount);
        Assert.Equal(cells.Count * 6, chunk.QuadCount);
        Assert.InRange(chunk.Mesh.VertexCount, 0, MeshData.MAX_VERTICES);
    }

    [Fact]
    public void RecolouringRewritesOnlyTheBlocksTexelAndRebuildsNoMesh()
    {
        // The cube lies across x = 15 and 16, which belong to different chunks, so there is also a
        // chunk that the new colour must leave alone.
        var grid = Cube(15, 0, 0);
        grid.Rebuild();
        // The texels are copied with ToArray, because the live array changes with the recolouring
        // and would then be compared with itself.
        var chunks = grid.Chunks.ToDictionary(c => c.Key, c => (c.TexelVersion, Texels: c.Texels.ToArray()));
        grid.Set(new BlockCell(15, 0, 0), new Color(1f, 0.5f, 0f));
        // Rebuild returns how many chunks it rebuilt. A new colour for a cell that is already
        // present moves no face, so the count is 0.
        Assert.Equal(0, grid.Rebuild());

        foreach (var chunk in grid.Chunks)
        {
            var before = chunks[chunk.Key];
            // A texel is four bytes, so slot s starts at byte s * 4; the list holds the slots
            // whose bytes differ from the copy.
            var changed = Enumerable.Range(0, FaceChunk.CELLS).Where(s => !chunk.Texels.AsSpan(s * 4, 4).SequenceEqual(before.Texels.AsSpan(s * 4, 4))).ToList();
            if (chunk.Key == BlockFaceGrid.ChunkOf(new BlockCell(15, 0, 0)))
            {
                Assert.True(chunk.TexelVersion > before.TexelVersion);
                Assert.Equal([FaceChunk.Slot(new BlockCell(15, 0, 0))], changed);
                // The green part shows the rounding: 0.5 * 255 = 127.5 becomes 128.
                Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), chunk.Texel(changed[0]));
            }
            else
            {
                Assert.Equal(before.TexelVersion, chunk.TexelVersion);
                Assert.Empty(changed);
            }
        }
    }

    [Fact]
    public void TrianglesWindInwardInEngineSpaceSoTheyFaceOutAfterTheMirror()
    {
        var mesh = CubeFaces.UnitCube();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = Vertex(mesh.Positions, mesh.Indices[t * 3]);
            var b = Vertex(mesh.Positions, mesh.Indices[(t * 3) + 1]);
            var c = Vertex(mesh.Positions, mesh.Indices[(t * 3) + 2]);
            var n = Vertex(mesh.Normals, mesh.Indices[t * 3]);
            // A negative dot product means that the winding gives a direction opposite to the
            // stored normal. Mirroring one axis reverses the winding, which brings the two into
            // agreement.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f);
            // The cube surrounds the origin, so a vertex on the normal's side of it proves that
            // the stored normal points outward.
            Assert.True(Vector3.Dot(a, n) > 0f);
        }
    }

    [Theory]
    [InlineData(60f, 5f, -3f)]
    [InlineData(-4f, -50f, 30f)]
    [InlineData(3f, 4f, 2f)] // inside the figure's bounds: most groups stay
    public void OnlyFaceGroupsTurnedAwayFromTheEyeAreLeftOut(float x, float y, float z)
    {
        var random = new Random(7);
        var grid = new BlockFaceGrid(new Vector3(0.25f, -0.5f, 1f), 0.5f);
        for (var cx = -6; cx < 22; cx++)
        {
            for (var cy = -3; cy < 18; cy++)
            {
                for (var cz = -4; cz < 12; cz++)
                {
                    // Filling about 60 % leaves holes throughout, so each chunk has faces at many
                    // depths and not just on the figure's outside.
                    if (random.NextDouble() < 0.6)
                    {
                        grid.Set(new BlockCell(cx, cy, cz), Color.White);
                    }
                }
            }
        }

        grid.Rebuild();
        var eye = new Vector3(x, y, z);
        var (seen, kept, total) = (0, 0, 0);
        foreach (var chunk in grid.Chunks)
        {
            // Quads are stored grouped by direction: group d runs from FirstQuad[d] up to but not
            // including FirstQuad[d + 1], so the seventh entry is the total.
            Assert.Equal(chunk.QuadCount, chunk.FirstQuad[6]);
            for (var d = 0; d < 6; d++)
            {
                var drawn = chunk.Faces(d, eye);
                for (var face = chunk.FirstQuad[d]; face < chunk.FirstQuad[d + 1]; face++)
                {
                    var m = chunk.Mesh;
                    // Vertices 0 and 2 of a quad are opposite corners, so their midpoint is its
                    // centre.
                    var center = (Vertex(m.Positions, face * 4) + Vertex(m.Positions, (face * 4) + 2)) / 2f;
                    var normal = Vertex(m.Normals, face * 4);
                    Assert.Equal(CubeFaces.Normal(d), normal);
                    total++;
                    kept += drawn ? 1 : 0;
                    // The eye sees a face only from the front of its plane. The check runs one
                    // way: a group with a visible face must be drawn, but a drawn group may also
                    // hold faces turned away.
                    if (Vector3.Dot(normal, eye - center) > 0f)
                    {
                        seen++;
                        Assert.True(drawn, $"a face at {center} towards {normal} sees {eye} but its group is left out");
                    }
                }
            }
        }

        Assert.Equal(grid.QuadCount, total);
        // Keeps the test from passing emptily: some face must look at the eye, and at least one
        // group must have been left out.
        Assert.True(seen > 0 && kept < total, $"{kept} of {total} faces kept, {seen} facing the eye");
    }

    [Theory]
    [InlineData(1, 0.6, 0.12f)]
    [InlineData(2, 0.92, 0.5f)]
    [InlineData(3, 1.0, 1f)] // solid: each chunk's side is one rectangle
    public void EveryOutwardFaceIsCoveredByExactlyOneRectangleThatFindsItsCellsColour(int seed, double fill, float pitch)
    {
        var random = new Random(seed);
        var grid = new BlockFaceGrid(new Vector3(0.3f, -0.7f, 0.2f), pitch);
        var colors = new Dictionary<BlockCell, Color>();
        for (var x = -5; x < 21; x++)
        {
            for (var y = -3; y < 18; y++)
            {
                for (var z = -4; z < 12; z++)
                {
                    if (random.NextDouble() < fill)
                    {
                        var cell = new BlockCell(x, y, z);
                        // Whole steps of 1/255 convert back to the same bytes, so the later texel
                        // comparison can be exact.
                        colors[cell] = new Color(random.Next(256) / 255f, random.Next(256) / 255f, random.Next(256) / 255f);
                        grid.Set(cell, colors[cell]);
                    }
                }
            }
        }

        grid.Rebuild();
        AssertCoveredOnce(grid, colors);
        if (fill >= 1.0)
        {
            // In a solid box a chunk has at most one flat side per direction, so the quads must
            // number the same as the groups that are not empty.
            Assert.Equal(grid.Chunks.Sum(c => Enumerable.Range(0, 6).Count(d => c.FirstQuad[d + 1] > c.FirstQuad[d])), grid.QuadCount);
        }

        // A block taken from the middle of a chunk rebuilds that chunk alone; a tenth more taken anywhere leave no hole.
        var middle = new BlockCell(8, 8, 4);
        // The random fill may have left this cell empty, so it is set and rebuilt first. The
        // removal is then a real change and the only one waiting.
        grid.Set(middle, Color.White);
        colors[middle] = Color.White;
        grid.Rebuild();
        grid.Remove(middle);
        colors.Remove(middle);
        Assert.Equal(1, grid.Rebuild());
        // ToList settles the random picks before the loop starts to take cells out of the
        // dictionary they are picked from.
        foreach (var cell in colors.Keys.Where(_ => random.NextDouble() < 0.1).ToList())
        {
            grid.Remove(cell);
            colors.Remove(cell);
        }

        grid.Rebuild();
        AssertCoveredOnce(grid, colors);
    }

    /// <summary>
    /// The meshes, shades and colours of a figure cratered three times, pinned as a digest: a faster build must
    /// write exactly what this one writes, rectangle for rectangle and texel for texel.
    /// </summary>
    [Fact]
    public void ACrateredFigureBuildsExactlyThePinnedMeshesAndTexels()
    {
        var random = new Random(11);
        var grid = new BlockFaceGrid(new Vector3(0.3f, -0.7f, 0.2f), 0.12f);
        for (var x = -3; x < 30; x++)
        {
            for (var y = -18; y < 9; y++)
            {
                for (var z = 0; z < 21; z++)
                {
                    if (random.NextDouble() < 0.97)
                    {
                        // The random numbers are drawn in loop order, one for the fill and three
                        // for the colour, so changing the loops or the draws changes the figure
                        // and all the pinned digests.
                        grid.Set(new BlockCell(x, y, z), new Color(random.Next(256) / 255f, random.Next(256) / 255f, random.Next(256) / 255f));
                    }
                }
            }
        }

        var digests = new List<string> { Digest(grid) };
        // The craters are cut one after another from the same grid, so the later digests cover
        // rebuilds of an edited grid as well as the first full build.
        foreach (var (cx, cy, cz) in new[] { (15, -2, 20), (-3, -10, 8), (13, -5, 10) })
        {
            for (var dx = -5; dx <= 5; dx++)
            {
                for (var dy = -5; dy <= 5; dy++)
                {
                    for (var dz = -5; dz <= 5; dz++)
                    {
                        // The ball's radius is √20, about 4.47 cells: offset (4, 2, 0) gives 20
                        // and is removed, (5, 0, 0) gives 25 and stays. Some removals name cells
                        // that are already empty, such as those beyond z = 20.
                        if ((dx * dx) + (dy * dy) + (dz * dz) <= 20)
                        {
                            grid.Remove(new BlockCell(cx + dx, cy + dy, cz + dz));
                        }
                    }
                }
            }

            digests.Add(Digest(grid));
        }

        // One entry for the whole figure and one after each crater: face count, quad count and the
        // start of the hash. The counts help to tell a changed shape from changed data.
        Assert.Equal(
            ["7320 3279 BC18756794D68800", "7450 3423 261CCE01C6B7A07A", "7586 3563 0450D0FDCF855483", "7928 3775 16625976606526D2"],
            digests);
    }

    /// <summary>Rebuilds and hashes every chunk's mesh, quad groups, nearest planes and texels, in chunk order.</summary>
    private static string Digest(BlockFaceGrid grid)
    {
        grid.Rebuild();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Sorting by key frees the digest from the order in which the grid happens to list its
        // chunks.
        foreach (var chunk in grid.Chunks.OrderBy(c => (c.Key.X, c.Key.Y, c.Key.Z)))
        {
            var m = chunk.Mesh;
            hash.AppendData(MemoryMarshal.AsBytes(m.Positions));
            hash.AppendData(MemoryMarshal.AsBytes(m.Normals));
            hash.AppendData(MemoryMarshal.AsBytes(m.TexCoords));
            hash.AppendData(m.Colors);
            hash.AppendData(MemoryMarshal.AsBytes(m.Indices));
            hash.AppendData(MemoryMarshal.AsBytes(chunk.FirstQuad.AsSpan()));
            hash.AppendData(MemoryMarshal.AsBytes(chunk.NearestPlane.AsSpan()));
            hash.AppendData(MemoryMarshal.AsBytes(chunk.Texels.AsSpan()));
        }

        // Sixteen hex digits are the first eight bytes of the SHA-256 hash.
        return $"{grid.FaceCount} {grid.QuadCount} {Convert.ToHexString(hash.GetHashAndReset())[..16]}";
    }

    /// <summary>
    /// Each outward face of <paramref name="colors"/>' cells lies under exactly one rectangle of its direction,
    /// and the drawing's lookup (the position in cells from the chunk's corner, half a cell back along the
    /// normal, rounded down) finds the cell's own colour in the chunk's texels.
    /// </summary>
    private static void AssertCoveredOnce(BlockFaceGrid grid, Dictionary<BlockCell, Color> colors)
    {
        // A list and not a set: a face under two rectangles is entered twice and makes the final
        // comparison fail.
        var covered = new List<string>();
        foreach (var chunk in grid.Chunks)
        {
            var m = chunk.Mesh;
            for (var d = 0; d < 6; d++)
            {
                var n = CubeFaces.Normal(d);
                for (var q = chunk.FirstQuad[d]; q < chunk.FirstQuad[d + 1]; q++)
                {
                    // Two opposite corners of the rectangle, measured in cells from the chunk's
                    // corner.
                    var g0 = (Vertex(m.Positions, q * 4) - chunk.Corner) / grid.Pitch;
                    var g2 = (Vertex(m.Positions, (q * 4) + 2) - chunk.Corner) / grid.Pitch;
                    // The cells under it in its plane (one step along the normal, whose coordinate comes from the plane).
                    var inPlane = Vector3.One - Vector3.Abs(n);
                    // Pulling both ends in by 0.01 absorbs rounding in the positions. A side from
                    // 2 to 5 becomes 2.01 to 4.99 and visits cells 2, 3 and 4. Along the normal
                    // the range is 0 to 0.5, so that loop runs once.
                    var lo = (Vector3.Min(g0, g2) + new Vector3(0.01f)) * inPlane;
                    var hi = ((Vector3.Max(g0, g2) - new Vector3(0.01f)) * inPlane) + (0.5f * Vector3.Abs(n));
                    for (var x = MathF.Floor(lo.X); x < hi.X; x++)
                    {
                        for (var y = MathF.Floor(lo.Y); y < hi.Y; y++)
                        {
                            for (var z = MathF.Floor(lo.Z); z < hi.Z; z++)
                            {
                                // A point inside this face of the rectangle: the cell's centre, on the face's plane.
                                var point = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                                point = (point * inPlane) + (g0 * Vector3.Abs(n));
                                // Half a cell back from the plane is the middle of the cell that
                                // owns the face. A face towards +x on plane 3 gives 2.5 and so
                                // cell 2; one towards -x on plane 2 also gives 2.5.
                                var c = point - (0.5f * n);
                                var (lx, ly, lz) = ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
                                // The chunk's key shifted left is its first cell, and the local
                                // coordinates count up from there, for negative keys too.
                                var cell = new BlockCell(
                                    (chunk.Key.X << BlockFaceGrid.CHUNK_SHIFT_X) + lx,
                                    (chunk.Key.Y << BlockFaceGrid.CHUNK_SHIFT_Y) + ly,
                                    (chunk.Key.Z << BlockFaceGrid.CHUNK_SHIFT_Z) + lz);
                                // Checked before the lookup below, so that a rectangle over an
                                // empty cell fails with its place and direction.
                                Assert.True(colors.ContainsKey(cell), $"a rectangle towards {n} covers {cell}, which is empty");
                                Assert.Equal(colors[cell].ToBytes(), chunk.Texel(FaceChunk.Slot(lx, ly, lz)));
                                covered.Add($"{cell} {d}");
                            }
                        }
                    }
                }
            }
        }

        // Worked out from the cells alone, without the grid: a face is outward when the cell next
        // to it in that direction is absent.
        var expected = (from cell in colors.Keys
                        from d in Enumerable.Range(0, 6)
                        let dir = CubeFaces.Directions[d]
                        where !colors.ContainsKey(cell.Offset(dir.X, dir.Y, dir.Z))
                        select $"{cell} {d}").ToList();
        covered.Sort(StringComparer.Ordinal);
        expected.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, covered);
        // FaceCount counts faces of single cells, not merged rectangles.
        Assert.Equal(expected.Count, grid.FaceCount);
    }

    [Fact]
    public void ABudgetedRebuildLeavesRemovalsOneCallLateButNeverACellOrFaceToShow()
    {
        // A 2 × 2 × 2 cube at the end of chunk 0 and a block of chunk 1 diagonal to its corner.
        var cells = CubeCells(14, 0, 0).Append(new BlockCell(16, 0, 0)).ToList();
        // Built rebuilds without a budget, so no chunk is waiting when the test begins to edit.
        var grid = Built(cells);
        var before = Faces(grid);

        // Out of time: the corner's chunk and the one it shades wait, still drawing the block that left.
        var corner = new BlockCell(15, 1, 1);
        grid.Remove(corner);
        Assert.Equal(0, grid.Rebuild(TimeSpan.Zero));
        // The block at (16, 0, 0) loses no face, but the removed corner takes part in its shading,
        // so its chunk is waiting as well.
        Assert.Equal(2, grid.DirtyChunkCount);
        Assert.Equal(before, Faces(grid));

        // The next call does them first, whatever its budget.
        Assert.Equal(2, grid.Rebuild(TimeSpan.Zero));
        Assert.Equal(0, grid.DirtyChunkCount);
        Assert.Equal(Faces(Built(cells.Where(c => c != corner))), Faces(grid));

        // A chunk gaining a cell is never late; the neighbour it shades may be.
        grid.Set(corner, Color.White);
        Assert.Equal(1, grid.Rebuild(TimeSpan.Zero));
        Assert.Equal(1, grid.DirtyChunkCount);
        // The positions are already complete although one chunk still waits, because what it lacks
        // is shading, which Faces does not list.
        Assert.Equal(before, Faces(grid));
        grid.Rebuild(TimeSpan.Zero);

        // Nor is a chunk whose block shows a face where a neighbour in the next chunk left: late, it would leave a hole.
        grid.Set(new BlockCell(16, 1, 1), Color.White);
        grid.Rebuild();
        // The cube's 24 faces less the two at x = 15 that the blocks at (16, 0, 0) and (16, 1, 1)
        // cover.
        Assert.Contains(grid.Chunks, c => c.Key == new BlockCell(0, 0, 0) && c.FaceCount == 22);
        grid.Remove(new BlockCell(16, 1, 1));
        Assert.Equal(1, grid.Rebuild(TimeSpan.Zero));
        // One of the two is uncovered again, which makes 23, even with no time in the budget.
        Assert.Contains(grid.Chunks, c => c.Key == new BlockCell(0, 0, 0) && c.FaceCount == 23);

        // Nor one emptied.
        grid.Rebuild();
        // This is the last cell of its chunk. The chunk leaves the grid in spite of the zero
        // budget and is handed out once through TakeReleased.
        grid.Remove(new BlockCell(16, 0, 0));
        grid.Rebuild(TimeSpan.Zero);
        Assert.Equal(1, grid.ChunkCount);
        Assert.Single(grid.TakeReleased());
    }

    /// <summary>
    /// The count follows Set and Remove directly, with no Rebuild in between. The steps cover a
    /// cell turning translucent, staying so with another alpha, leaving, and turning opaque again.
    /// </summary>
    [Fact]
    public void AChunkCountsItsPresentCellsThatAreNotOpaque()
    {
        var grid = new BlockFaceGrid(Vector3.Zero, 1f);
        var (a, b) = (new BlockCell(0, 0, 0), new BlockCell(1, 0, 0));
        grid.Set(a, Color.White);
        var chunk = grid.Chunks.Single();
        Assert.Equal(0, chunk.TranslucentCells);
        grid.Set(a, Color.White.WithAlpha(0.5f));
        // An alpha just below 1 already counts as not opaque.
        grid.Set(b, Color.Black.WithAlpha(0.99f));
        Assert.Equal(2, chunk.TranslucentCells);
        // The cell was counted before, so replacing one translucent colour with another must not
        // add to the count.
        grid.Set(b, Color.Black.WithAlpha(0.5f));
        Assert.Equal(2, chunk.TranslucentCells);
        grid.Remove(a);
        Assert.Equal(1, chunk.TranslucentCells);
        grid.Set(a, Color.White);
        grid.Set(b, Color.Black);
        Assert.Equal(0, chunk.TranslucentCells);
    }

    /// <summary>
    /// Builds white cells of size 1 at the origin and rebuilds without a budget, so the meshes are
    /// ready to read.
    /// </summary>
    private static BlockFaceGrid Built(IEnumerable<BlockCell> cells)
    {
        var grid = new BlockFaceGrid(Vector3.Zero, 1f);
        foreach (var cell in cells)
        {
            grid.Set(cell, Color.White);
        }

        grid.Rebuild();
        return grid;
    }

    /// <summary>
    /// Sets the eight cells but leaves the rebuild to the caller.
    /// </summary>
    private static BlockFaceGrid Cube(int x, int y, int z)
    {
        var grid = new BlockFaceGrid(Vector3.Zero, 1f);
        foreach (var cell in CubeCells(x, y, z))
        {
            grid.Set(cell, Color.White);
        }

        return grid;
    }

    private static IEnumerable<BlockCell> CubeCells(int x, int y, int z) =>
        from dx in new[] { 0, 1 } from dy in new[] { 0, 1 } from dz in new[] { 0, 1 } select new BlockCell(x + dx, y + dy, z + dz);

    /// <summary>Every face as its centre and normal, sorted, across all chunks.</summary>
    private static List<string> Faces(BlockFaceGrid grid)
    {
        var faces = new List<string>();
        foreach (var chunk in grid.Chunks)
        {
            var m = chunk.Mesh;
            // Four vertices make one merged rectangle, so this adds one entry per rectangle and
            // not per cell face.
            for (var v = 0; v < m.VertexCount; v += 4)
            {
                var center = (Vertex(m.Positions, v) + Vertex(m.Positions, v + 2)) / 2f;
                faces.Add($"{center} {Vertex(m.Normals, v)}");
            }
        }

        faces.Sort(StringComparer.Ordinal);
        return faces;
    }

    /// <summary>Every shown face as its cell, direction and packed corner shade, sorted, across all chunks.</summary>
    private static List<string> Shades(BlockFaceGrid grid)
    {
        var shades = new List<string>();
        foreach (var chunk in grid.Chunks)
        {
            for (var slot = 0; slot < FaceChunk.CELLS; slot++)
            {
                var (x, y, z) = FaceChunk.Local(slot);
                var cell = new BlockCell((chunk.Key.X << BlockFaceGrid.CHUNK_SHIFT_X) + x, (chunk.Key.Y << BlockFaceGrid.CHUNK_SHIFT_Y) + y, (chunk.Key.Z << BlockFaceGrid.CHUNK_SHIFT_Z) + z);
                // The test for the cell sits in the loop's condition, so an empty slot adds
                // nothing.
                for (var d = 0; d < 6 && grid.Contains(cell); d++)
                {
                    var dir = CubeFaces.Directions[d];
                    if (!grid.Contains(cell.Offset(dir.X, dir.Y, dir.Z)))
                    {
                        // Shades of hidden faces are left out, since they are never seen and
                        // should not decide whether two grids are equal.
                        shades.Add($"{cell} {d} {chunk.Shade(slot, d)}");
                    }
                }
            }
        }

        shades.Sort(StringComparer.Ordinal);
        return shades;
    }

    /// <summary>
    /// Positions and normals are flat arrays of three floats a vertex, so vertex 2 starts at
    /// element 6.
    /// </summary>
    private static Vector3 Vertex(ReadOnlySpan<float> data, int index) => new(data[index * 3], data[(index * 3) + 1], data[(index * 3) + 2]);

    [Fact]
    public void AFaceAtTheBottomOfAPitIsShadedDarkerThanTheSurfaceAroundIt()
    {
        // A 3 × 3 × 2 slab with its front-centre block taken out: the face revealed behind it sits in a pit.
        var grid = new BlockFaceGrid(System.Numerics.Vector3.Zero, 1f);
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = 0; z <= 1; z++)
                {
                    if (x != 0 || y != 0 || z != 0)
                    {
                        grid.Set(new BlockCell(x, y, z), Color.White);
                    }
                }
            }
        }

        grid.Rebuild();

        // The brightest corner of a face towards -z, from the shade its chunk's texels hold.
        float Brightest(BlockCell cell)
        {
            var chunk = grid.Chunks.Single(c => c.Key == BlockFaceGrid.ChunkOf(cell));
            var packed = chunk.Shade(FaceChunk.Slot(cell), 5);
            // The shade packs four corners at two bits each: corner 2 is read by shifting 4 bits,
            // and its value from 0 to 3 picks a light step. Taking the brightest means that a low
            // result proves all four corners dark.
            return Enumerable.Range(0, 4).Max(k => BlockFaceGrid.CornerLightSteps[(packed >> (2 * k)) & 3]);
        }

        // The pit's floor (the face of the block behind the missing one) and a corner block's front, far from the pit.
        var floor = Brightest(new BlockCell(0, 0, 1));
        var surface = Brightest(new BlockCell(-1, -1, 0));

        Assert.Equal(1f, surface, 2);
        // Even the pit floor's brightest corner must stay below 0.7, while the open surface
        // reaches full light.
        Assert.True(floor < 0.7f, $"the pit's floor is lit {floor}");
    }
}
