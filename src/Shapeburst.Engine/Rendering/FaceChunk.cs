using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>One chunk of a <see cref="BlockFaceGrid"/>: its cells (flat arrays by slot) and the mesh of their outward faces.</summary>
public sealed class FaceChunk
{
    internal const int SIZE_X = 1 << BlockFaceGrid.CHUNK_SHIFT_X;
    internal const int SIZE_Y = 1 << BlockFaceGrid.CHUNK_SHIFT_Y;
    internal const int SIZE_Z = 1 << BlockFaceGrid.CHUNK_SHIFT_Z;
    internal const int CELLS = SIZE_X * SIZE_Y * SIZE_Z;

    internal FaceChunk(BlockCell key)
    {
        Key = key;
    }

    /// <summary>The chunk's coordinates (cell coordinates divided by the chunk size, rounded down).</summary>
    public BlockCell Key { get; }

    public MeshData Mesh { get; } = new();

    public int FaceCount { get; internal set; }

    /// <summary>Cells present in the chunk.</summary>
    public int CellCount { get; internal set; }

    internal bool[] Present { get; } = new bool[CELLS];

    internal Color[] Colors { get; } = new Color[CELLS];

    /// <summary>
    /// The mesh's faces come grouped by direction (<see cref="CubeFaces.Directions"/> order): group d is faces
    /// <c>FirstFace[d]</c> up to <c>FirstFace[d + 1]</c>.
    /// </summary>
    internal int[] FirstFace { get; } = new int[7];

    /// <summary>
    /// For each direction, the face plane nearest the way it faces from (smallest for +x, +y, +z; largest for
    /// the negative ones), on its axis in the figure's frame: a point beyond it on that side sees no face of the group.
    /// </summary>
    internal float[] NearestPlane { get; } = new float[6];

    /// <summary>The slot of a cell of this chunk (its coordinates' low bits).</summary>
    internal static int Slot(BlockCell cell) => Slot(cell.X & (SIZE_X - 1), cell.Y & (SIZE_Y - 1), cell.Z & (SIZE_Z - 1));

    internal static int Slot(int x, int y, int z) => (((z * SIZE_Y) + y) * SIZE_X) + x;

    internal static (int X, int Y, int Z) Local(int slot) => (slot & (SIZE_X - 1), (slot >> BlockFaceGrid.CHUNK_SHIFT_X) & (SIZE_Y - 1), slot >> (BlockFaceGrid.CHUNK_SHIFT_X + BlockFaceGrid.CHUNK_SHIFT_Y));

    /// <summary>True when some face of direction <paramref name="d"/> turns towards <paramref name="eye"/> (figure frame).</summary>
    internal bool Faces(int d, Vector3 eye)
    {
        if (FirstFace[d + 1] == FirstFace[d])
        {
            return false;
        }

        var axis = d >> 1;
        var e = axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z;
        return (d & 1) == 0 ? e > NearestPlane[d] : e < NearestPlane[d];
    }
}
