using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// The blocks of one figure on an integer grid, turned into meshes of their outward faces only: a face
/// between two present cells is left out, and faces side by side in one plane merge into rectangles. Cells
/// are grouped into chunks of 16 × 16 × 16 (at most 4,096 cells; a face shows only where a present cell meets
/// an absent one, at most 11,520 times inside a chunk plus 1,536 on its sides, so at most 52,224 vertices,
/// under the 16-bit index limit; each chunk is a draw call, and at 100,000 blocks half as many draws as with
/// chunks of 16 × 16 × 8 took about 1 ms off the main thread a frame), each holding its cells in flat arrays
/// and their colours and faces' corner shade in a small image (<see cref="FaceChunk.Texels"/>) that the
/// drawing reads per pixel. Adding or removing a cell marks its chunk dirty, and also a neighbour's chunk
/// whose face it covers, uncovers or shades, so <see cref="Rebuild(TimeSpan)"/> redoes only those; recolouring only rewrites a texel. Pure data: no window needed.
/// </summary>
public sealed class BlockFaceGrid
{
    public const int CHUNK_SHIFT_X = 4;
    public const int CHUNK_SHIFT_Y = 4;
    public const int CHUNK_SHIFT_Z = 4;

    /// <summary>Light at a face corner by how many of its three cells in front are open (0 to 3): the steps the texels hold.</summary>
    private static readonly float[] cornerLight = [0.5f, 0.66f, 0.83f, 1f];

    internal static IReadOnlyList<float> CornerLightSteps => cornerLight;

    // Per face, the steps between padded cells along its two in-face axes, and per corner which way it lies
    // along each: worked out once, as the shading looks them up for every face shown.
    private static readonly int[] faceStepA = [.. Enumerable.Range(0, 6).Select(f => PaddedStep(Axis(CubeFaces.TangentA(f))))];
    private static readonly int[] faceStepB = [.. Enumerable.Range(0, 6).Select(f => PaddedStep(Axis(CubeFaces.TangentB(f))))];
    private static readonly int[] cornerSignU = [.. Enumerable.Range(0, 4).Select(k => CubeFaces.CornerU(k) < 0.5f ? -1 : 1)];
    private static readonly int[] cornerSignV = [.. Enumerable.Range(0, 4).Select(k => CubeFaces.CornerV(k) < 0.5f ? -1 : 1)];

    /// <summary>
    /// How far, in pitches, each rectangle reaches past its edges in its own plane. Where a long edge meets
    /// the corners of shorter rectangles the rasteriser may round them apart and leave pinholes; overlapping
    /// by a hair closes them. The drawing maps the hair back inside the rectangle's own cells, so it takes their
    /// colour and never an empty neighbour's.
    /// </summary>
    private const float GROW = 1f / 512f;

    private readonly Dictionary<BlockCell, FaceChunk> chunks = [];
    private readonly HashSet<BlockCell> dirty = [];

    // Dirty chunks a budgeted rebuild left for the next one, which does them first whatever its budget.
    private readonly HashSet<BlockCell> overdue = [];
    private readonly List<BlockCell> waiting = [];
    private readonly List<MeshData> released = [];
    private readonly MeshWriter writer = new(4096);

    // One direction's shown faces while a chunk is built (see Build), layer by layer.
    private readonly bool[] mask = new bool[FaceChunk.CELLS];

    private const int MAX_LAYERS = FaceChunk.SIZE_X > FaceChunk.SIZE_Y ? (FaceChunk.SIZE_X > FaceChunk.SIZE_Z ? FaceChunk.SIZE_X : FaceChunk.SIZE_Z) : (FaceChunk.SIZE_Y > FaceChunk.SIZE_Z ? FaceChunk.SIZE_Y : FaceChunk.SIZE_Z);

    // The chunk being built and its 26 neighbours (null where there is none), by (dx + 1) * 9 + (dy + 1) * 3 + dz + 1.
    private readonly FaceChunk?[] around = new FaceChunk?[27];

    // Which cells are present in the chunk being built and one cell around it (by Padded), gathered once a
    // build: a build looks cells up some 20,000 times, and each look through the neighbours was a dozen steps.
    private const int PADDED_X = FaceChunk.SIZE_X + 2;
    private const int PADDED_Y = FaceChunk.SIZE_Y + 2;
    private const int PADDED_Z = FaceChunk.SIZE_Z + 2;

    // A chunk's row along x, one 16-byte vector when shown faces are found (see MarkShownFaces); the tests
    // that pin the build's output fail if a chunk's rows change length.
    private const int ROW = FaceChunk.SIZE_X;
    private readonly bool[] padded = new bool[PADDED_X * PADDED_Y * PADDED_Z];

    /// <param name="origin">Centre of cell (0, 0, 0) in the figure's frame.</param>
    /// <param name="pitch">Edge of a block, which is also the distance between cell centres.</param>
    public BlockFaceGrid(Vector3 origin, float pitch)
    {
        Origin = origin;
        Pitch = pitch;
    }

    public Vector3 Origin { get; }

    public float Pitch { get; }

    public int CellCount { get; private set; }

    /// <summary>Outward faces over all chunks as of the last rebuild.</summary>
    public int FaceCount { get; private set; }

    /// <summary>Rectangles those faces merged into, over all chunks, as of the last rebuild.</summary>
    public int QuadCount { get; private set; }

    /// <summary>The chunks (walked each frame: its enumerator allocates nothing).</summary>
    public Dictionary<BlockCell, FaceChunk>.ValueCollection Chunks => chunks.Values;

    public int ChunkCount => chunks.Count;

    /// <summary>Chunks waiting for <see cref="Rebuild(TimeSpan)"/>.</summary>
    public int DirtyChunkCount => dirty.Count;

    public static BlockCell ChunkOf(BlockCell cell) =>
        new(cell.X >> CHUNK_SHIFT_X, cell.Y >> CHUNK_SHIFT_Y, cell.Z >> CHUNK_SHIFT_Z);

    public Vector3 CellCenter(BlockCell cell) => Origin + (new Vector3(cell.X, cell.Y, cell.Z) * Pitch);

    public bool Contains(BlockCell cell) => chunks.TryGetValue(ChunkOf(cell), out var chunk) && chunk.Present[FaceChunk.Slot(cell)];

    /// <summary>Adds a cell or changes its colour.</summary>
    public void Set(BlockCell cell, Color color)
    {
        var key = ChunkOf(cell);
        if (!chunks.TryGetValue(key, out var chunk))
        {
            chunk = new FaceChunk(key, CellCenter(new BlockCell(key.X << CHUNK_SHIFT_X, key.Y << CHUNK_SHIFT_Y, key.Z << CHUNK_SHIFT_Z)) - new Vector3(Pitch * 0.5f), Pitch);
            chunks[key] = chunk;
        }

        var slot = FaceChunk.Slot(cell);
        if (chunk.Present[slot] && chunk.IsTranslucent(slot))
        {
            chunk.TranslucentCells--;
        }

        // A colour lives only in the chunk's image of its cells: recolouring rebuilds no mesh.
        chunk.SetTexel(slot, color);
        if (chunk.IsTranslucent(slot))
        {
            chunk.TranslucentCells++;
        }

        if (chunk.Present[slot])
        {
            return;
        }

        chunk.Present[slot] = true;
        chunk.Gained = true;
        chunk.CellCount++;
        CellCount++;
        MarkAround(cell, key);
    }

    /// <summary>Takes a cell out; false when it was not there.</summary>
    public bool Remove(BlockCell cell)
    {
        var key = ChunkOf(cell);
        var slot = FaceChunk.Slot(cell);
        if (!chunks.TryGetValue(key, out var chunk) || !chunk.Present[slot])
        {
            return false;
        }

        chunk.Present[slot] = false;
        if (chunk.IsTranslucent(slot))
        {
            chunk.TranslucentCells--;
        }

        chunk.CellCount--;
        CellCount--;
        MarkAround(cell, key);
        MarkExposed(cell, key);
        return true;
    }

    /// <summary>Rebuilds the dirty chunks; returns how many were rebuilt.</summary>
    public int Rebuild() => Rebuild(TimeSpan.MaxValue);

    /// <summary>
    /// Rebuilds dirty chunks until <paramref name="budget"/> is spent and leaves the rest for the next call,
    /// which rebuilds them first whatever its budget, so a chunk is late by one call at most. A chunk that has
    /// not been built yet, has gained a cell, has emptied or has a cell whose neighbour in another chunk left
    /// is rebuilt at once: late, it would draw with a block or a face missing. Late chunks only still show blocks just taken out (where the flying ones start from)
    /// or a neighbour's shade of a moment ago. Returns how many were rebuilt.
    /// </summary>
    public int Rebuild(TimeSpan budget)
    {
        var count = 0;
        var start = Stopwatch.GetTimestamp();
        foreach (var key in dirty)
        {
            if (!chunks.TryGetValue(key, out var chunk) || overdue.Contains(key) || chunk.MustBuild)
            {
                count += RebuildChunk(key);
            }
            else
            {
                waiting.Add(key);
            }
        }

        dirty.Clear();
        overdue.Clear();
        foreach (var key in waiting)
        {
            if (Stopwatch.GetElapsedTime(start) < budget)
            {
                count += RebuildChunk(key);
            }
            else
            {
                dirty.Add(key);
                overdue.Add(key);
            }
        }

        waiting.Clear();
        return count;
    }

    /// <summary>Meshes of chunks that emptied since the last call, for the backend to free.</summary>
    public List<MeshData> TakeReleased()
    {
        var list = new List<MeshData>(released);
        released.Clear();
        return list;
    }

    /// <summary>Drops every chunk (their meshes go to the released list).</summary>
    public void Clear()
    {
        foreach (var chunk in chunks.Values)
        {
            released.Add(chunk.Mesh);
        }

        chunks.Clear();
        dirty.Clear();
        overdue.Clear();
        CellCount = 0;
        FaceCount = 0;
        QuadCount = 0;
    }

    private int RebuildChunk(BlockCell key)
    {
        if (!chunks.TryGetValue(key, out var chunk))
        {
            return 0;
        }

        FaceCount -= chunk.FaceCount;
        QuadCount -= chunk.QuadCount;
        if (chunk.CellCount == 0)
        {
            chunks.Remove(key);
            released.Add(chunk.Mesh);
            return 0;
        }

        Build(chunk);
        FaceCount += chunk.FaceCount;
        QuadCount += chunk.QuadCount;
        return 1;
    }

    // A cell covers its neighbours' faces and shades the corners of faces up to a diagonal step away, so
    // every chunk its 3 × 3 × 3 neighbourhood touches is redone (the eight corners reach them all).
    private void MarkAround(BlockCell cell, BlockCell key)
    {
        dirty.Add(key);
        for (var dx = -1; dx <= 1; dx += 2)
        {
            for (var dy = -1; dy <= 1; dy += 2)
            {
                for (var dz = -1; dz <= 1; dz += 2)
                {
                    var nk = ChunkOf(cell.Offset(dx, dy, dz));
                    if (nk != key && chunks.ContainsKey(nk))
                    {
                        dirty.Add(nk);
                    }
                }
            }
        }
    }

    private static int SlotStep(int axis) => axis == 0 ? 1 : axis == 1 ? FaceChunk.SIZE_X : FaceChunk.SIZE_X * FaceChunk.SIZE_Y;

    private static int PaddedStep(int axis) => axis == 0 ? 1 : axis == 1 ? PADDED_X : PADDED_X * PADDED_Y;

    private static int Padded(int x, int y, int z) => ((((z + 1) * PADDED_Y) + y + 1) * PADDED_X) + x + 1;

    /// <summary>
    /// A neighbour in another chunk that the removed cell covered now shows a face there: its chunk may not wait
    /// for its rebuild, or the figure would show a hole for a frame.
    /// </summary>
    private void MarkExposed(BlockCell cell, BlockCell key)
    {
        foreach (var d in CubeFaces.Directions)
        {
            var n = cell.Offset(d.X, d.Y, d.Z);
            var nk = ChunkOf(n);
            if (nk != key && chunks.TryGetValue(nk, out var neighbour) && neighbour.Present[FaceChunk.Slot(n)])
            {
                neighbour.Exposed = true;
            }
        }
    }

    /// <summary>Whether the cell at chunk-local (x, y, z) of the chunk being built is present; one step outside reads a neighbour.</summary>
    private bool HasAround(int x, int y, int z)
    {
        var cx = x < 0 ? 0 : x >= FaceChunk.SIZE_X ? 2 : 1;
        var cy = y < 0 ? 0 : y >= FaceChunk.SIZE_Y ? 2 : 1;
        var cz = z < 0 ? 0 : z >= FaceChunk.SIZE_Z ? 2 : 1;
        var chunk = around[(cx * 9) + (cy * 3) + cz];
        return chunk is not null
            && chunk.Present[FaceChunk.Slot(x - ((cx - 1) * FaceChunk.SIZE_X), y - ((cy - 1) * FaceChunk.SIZE_Y), z - ((cz - 1) * FaceChunk.SIZE_Z))];
    }

    /// <summary>
    /// How much light reaches each corner of a face, as a step of <see cref="CornerLightSteps"/> per corner packed
    /// two bits each (corner k at bits 2k): cells in front of the face beside and diagonal to a corner darken
    /// it, so a pit left by a blast reads darker than the surface around it.
    /// </summary>
    private int CornerLight(int front, int face)
    {
        // Steps between padded cells along the face's two axes; front is the padded index of the cell in front of the face.
        var stepA = faceStepA[face];
        var stepB = faceStepB[face];

        // The eight cells around the one in front of the face: four sides, then four diagonals.
        var aMinus = padded[front - stepA];
        var aPlus = padded[front + stepA];
        var bMinus = padded[front - stepB];
        var bPlus = padded[front + stepB];
        var packed = 0;
        for (var k = 0; k < 4; k++)
        {
            var su = cornerSignU[k];
            var sv = cornerSignV[k];
            var side1 = su < 0 ? aMinus : aPlus;
            var side2 = sv < 0 ? bMinus : bPlus;
            var step = 0;
            if (!(side1 && side2))
            {
                var corner = padded[front + (stepA * su) + (stepB * sv)];
                step = 3 - ((side1 ? 1 : 0) + (side2 ? 1 : 0) + (corner ? 1 : 0));
            }

            packed |= step << (2 * k);
        }

        return packed;
    }

    /// <summary>
    /// Marks in <see cref="mask"/> the faces towards direction <paramref name="f"/> that show (a present cell
    /// whose neighbour that way is absent), shades them, and counts them by layer. A row of the chunk along x
    /// is 16 cells, one vector, compared with the row beside it in the padded cells at once, so rows with no
    /// shown face (the inside of a solid figure, empty space) cost one comparison; only shown faces are
    /// visited one by one.
    /// </summary>
    private int MarkShownFaces(FaceChunk chunk, int f, BlockCell d, int axis, int ua, int layerSize, Span<int> shownInLayer)
    {
        var present = MemoryMarshal.AsBytes(chunk.Present.AsSpan());
        var neighbours = MemoryMarshal.AsBytes(padded.AsSpan());
        // A cell's place in the mask: its layer along the face's axis, then v, then u.
        var nu = Size(ua);
        var (maskX, maskY, maskZ) = (MaskStep(0, axis, ua, layerSize, nu), MaskStep(1, axis, ua, layerSize, nu), MaskStep(2, axis, ua, layerSize, nu));
        var ahead = Padded(d.X, d.Y, d.Z) - Padded(0, 0, 0);
        var shown = 0;
        for (var z = 0; z < FaceChunk.SIZE_Z; z++)
        {
            for (var y = 0; y < FaceChunk.SIZE_Y; y++)
            {
                var slot = FaceChunk.Slot(0, y, z);
                var front = Padded(0, y, z) + ahead;

                // Bytes are 0 or 1: present and not covered is the only case where the first is greater.
                var bits = Vector128.GreaterThan(Vector128.Create<byte>(present.Slice(slot, ROW)), Vector128.Create<byte>(neighbours.Slice(front, ROW))).ExtractMostSignificantBits();
                if (bits == 0)
                {
                    continue;
                }

                // Faces along x lie in the layer of their x; the others in the row's layer, y or z.
                if (axis != 0)
                {
                    shownInLayer[axis == 1 ? y : z] += BitOperations.PopCount(bits);
                }

                shown += BitOperations.PopCount(bits);
                var rowInMask = (y * maskY) + (z * maskZ);
                while (bits != 0)
                {
                    var x = BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    mask[rowInMask + (x * maskX)] = true;
                    chunk.SetShade(slot + x, f, CornerLight(front + x, f));
                    if (axis == 0)
                    {
                        shownInLayer[x]++;
                    }
                }
            }
        }

        return shown;
    }

    /// <summary>How far one step along <paramref name="along"/> moves in a direction's mask (layer, then v rows of u).</summary>
    private static int MaskStep(int along, int axis, int ua, int layerSize, int nu) => along == axis ? layerSize : along == ua ? 1 : nu;

    private static int Axis(Vector3 unit) => unit.X != 0f ? 0 : unit.Y != 0f ? 1 : 2;

    private static int Size(int axis) => axis == 0 ? FaceChunk.SIZE_X : axis == 1 ? FaceChunk.SIZE_Y : FaceChunk.SIZE_Z;

    /// <summary>
    /// Writes the chunk's outward faces, direction by direction and layer by layer, merged into rectangles
    /// (greedily: as wide, then as high as the layer's open faces allow). Colour and the shade at each face's
    /// corners go into the chunk's image of its cells, which the drawing reads per pixel, so a rectangle may
    /// span blocks of any colours and any shading.
    /// </summary>
    private void Build(FaceChunk chunk)
    {
        var key = chunk.Key;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    around[((dx + 1) * 9) + ((dy + 1) * 3) + dz + 1] = chunks.GetValueOrDefault(key.Offset(dx, dy, dz));
                }
            }
        }

        // Rows along x are copied whole, the chunk's own and those of the neighbour beside or below it; only
        // the cells one step outside in x read the neighbours one by one.
        for (var z = -1; z <= FaceChunk.SIZE_Z; z++)
        {
            var cz = z < 0 ? 0 : z >= FaceChunk.SIZE_Z ? 2 : 1;
            for (var y = -1; y <= FaceChunk.SIZE_Y; y++)
            {
                var cy = y < 0 ? 0 : y >= FaceChunk.SIZE_Y ? 2 : 1;
                var row = padded.AsSpan(Padded(0, y, z), FaceChunk.SIZE_X);
                if (around[9 + (cy * 3) + cz] is { } source)
                {
                    source.Present.AsSpan(FaceChunk.Slot(0, y - ((cy - 1) * FaceChunk.SIZE_Y), z - ((cz - 1) * FaceChunk.SIZE_Z)), FaceChunk.SIZE_X).CopyTo(row);
                }
                else
                {
                    row.Clear();
                }

                padded[Padded(-1, y, z)] = HasAround(-1, y, z);
                padded[Padded(FaceChunk.SIZE_X, y, z)] = HasAround(FaceChunk.SIZE_X, y, z);
            }
        }

        var faces = 0;
        var quads = 0;
        Span<int> p = stackalloc int[3];
        Span<int> shownInLayer = stackalloc int[MAX_LAYERS];
        for (var f = 0; f < 6; f++)
        {
            chunk.FirstQuad[f] = quads;
            var d = CubeFaces.Directions[f];
            var axis = f >> 1;
            var positive = (f & 1) == 0;
            var ua = Axis(CubeFaces.TangentA(f));
            var va = Axis(CubeFaces.TangentB(f));
            var (nu, nv) = (Size(ua), Size(va));
            var layerSize = nu * nv;
            var nearest = positive ? float.PositiveInfinity : float.NegativeInfinity;
            shownInLayer.Clear();
            var shown = MarkShownFaces(chunk, f, d, axis, ua, layerSize, shownInLayer);
            faces += shown;
            for (var layer = 0; layer < Size(axis) && shown > 0; layer++)
            {
                var left = shownInLayer[layer];
                if (left == 0)
                {
                    continue;
                }

                shown -= left;
                var plane = (axis == 0 ? chunk.Corner.X : axis == 1 ? chunk.Corner.Y : chunk.Corner.Z) + ((layer + (positive ? 1 : 0)) * Pitch);
                nearest = positive ? MathF.Min(nearest, plane) : MathF.Max(nearest, plane);

                // mask[layer * layerSize + v * nu + u]: whether that cell's face shows. Each rectangle clears
                // what it covers, so the layer is all clear again once its last face is taken.
                var layerMask = mask.AsSpan(layer * layerSize, layerSize);
                for (var v = 0; v < nv && left > 0; v++)
                {
                    for (var u = 0; u < nu; u++)
                    {
                        if (!layerMask[(v * nu) + u])
                        {
                            continue;
                        }

                        var (w, h) = (1, 1);
                        while (u + w < nu && layerMask[(v * nu) + u + w])
                        {
                            w++;
                        }

                        while (v + h < nv && layerMask.Slice(((v + h) * nu) + u, w).IndexOf(false) < 0)
                        {
                            h++;
                        }

                        for (var r = v; r < v + h; r++)
                        {
                            layerMask.Slice((r * nu) + u, w).Clear();
                        }

                        left -= w * h;
                        p[ua] = u;
                        p[va] = v;
                        p[axis] = layer + (positive ? 1 : 0);
                        var corner = chunk.Corner + (new Vector3(p[0], p[1], p[2]) * Pitch);
                        CubeFaces.WriteRect(writer, corner, f, w * Pitch, h * Pitch, Pitch * GROW);
                        p[axis] = layer;
                        quads++;
                    }
                }
            }

            chunk.NearestPlane[f] = nearest;
        }

        Array.Clear(around);
        chunk.FirstQuad[6] = quads;
        chunk.FaceCount = faces;
        chunk.QuadCount = quads;
        chunk.TexelVersion++;
        chunk.Gained = false;
        chunk.Exposed = false;
        writer.CopyTo(chunk.Mesh);
    }
}
