using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// One chunk of a <see cref="BlockFaceGrid"/>: its cells (flat arrays by slot), the mesh of their outward
/// faces (merged into rectangles that carry light but no colour) and an image of the cells' colours that the
/// drawing looks each pixel's colour up in.
/// </summary>
public sealed class FaceChunk
{
    internal const int SIZE_X = 1 << BlockFaceGrid.CHUNK_SHIFT_X;
    internal const int SIZE_Y = 1 << BlockFaceGrid.CHUNK_SHIFT_Y;
    internal const int SIZE_Z = 1 << BlockFaceGrid.CHUNK_SHIFT_Z;
    internal const int CELLS = SIZE_X * SIZE_Y * SIZE_Z;

    internal FaceChunk(BlockCell key, Vector3 corner, float pitch)
    {
        Key = key;
        Corner = corner;
        Pitch = pitch;
    }

    /// <summary>The chunk's coordinates (cell coordinates divided by the chunk size, rounded down).</summary>
    public BlockCell Key { get; }

    /// <summary>The outer corner of the chunk's cell (0, 0, 0) (its lowest x, y and z) in the figure's frame.</summary>
    public Vector3 Corner { get; }

    /// <summary>Edge of a cell.</summary>
    public float Pitch { get; }

    public MeshData Mesh { get; } = new();

    /// <summary>Outward faces of the chunk's cells (before merging).</summary>
    public int FaceCount { get; internal set; }

    /// <summary>Rectangles in the mesh, each four vertices and two triangles.</summary>
    public int QuadCount { get; internal set; }

    /// <summary>Cells present in the chunk.</summary>
    public int CellCount { get; internal set; }

    /// <summary>Whether a cell became present since the chunk was last built.</summary>
    internal bool Gained { get; set; }

    /// <summary>Whether a neighbour in another chunk left one of this chunk's cells, which now shows a face towards it.</summary>
    internal bool Exposed { get; set; }

    /// <summary>A chunk that must not wait for its rebuild: never built, with a cell or face to show, or no cell left.</summary>
    internal bool MustBuild => Gained || Exposed || CellCount == 0 || Mesh.Version == 0;

    /// <summary>Present cells whose colour is not fully opaque: while there are none the chunk is drawn without blending.</summary>
    public int TranslucentCells { get; internal set; }

    /// <summary>Whether the cell at <paramref name="slot"/>'s texel holds a colour that is not fully opaque.</summary>
    internal bool IsTranslucent(int slot) => Texels[(slot * 4) + 1] != byte.MaxValue;

    /// <summary>
    /// The cells' colours and the shade at their faces' corners, as an image <see cref="TexelWidth"/> wide and
    /// <see cref="TexelHeight"/> high of four floats a texel, each holding a whole number below 2²⁴ exactly:
    /// cell (x, y, z) is the texel at column x, row y + z × <see cref="SIZE_Y"/> (which is also its slot), and
    /// holds R + 256 G + 65,536 B, then A (bytes), then the packed corner light of faces +x, -x, +y (a byte each,
    /// face k at bit 8k), then of faces -y, +z, -z. A face's packed light is its four corners' steps, two bits a
    /// corner (corner k at bit 2k, 3 for full light). One texel a cell lets the drawing read a pixel's colour and
    /// shade in one fetch. Cells not present and faces not shown keep stale values; nothing reads them.
    /// </summary>
    public float[] Texels { get; } = new float[CELLS * 4];

    /// <summary>Grows whenever <see cref="Texels"/> change, so a backend knows when to upload them again.</summary>
    public int TexelVersion { get; internal set; }

    public static int TexelWidth => SIZE_X;

    public static int TexelHeight => SIZE_Y * SIZE_Z;

    internal bool[] Present { get; } = new bool[CELLS];

    /// <summary>
    /// The mesh's rectangles come grouped by direction (<see cref="CubeFaces.Directions"/> order): group d is
    /// rectangles <c>FirstQuad[d]</c> up to <c>FirstQuad[d + 1]</c>.
    /// </summary>
    internal int[] FirstQuad { get; } = new int[7];

    /// <summary>
    /// For each direction, the face plane nearest the way it faces from (smallest for +x, +y, +z; largest for
    /// the negative ones), on its axis in the figure's frame: a point beyond it on that side sees no face of the group.
    /// </summary>
    internal float[] NearestPlane { get; } = new float[6];

    /// <summary>The slot of a cell of this chunk (its coordinates' low bits).</summary>
    internal static int Slot(BlockCell cell) => Slot(cell.X & (SIZE_X - 1), cell.Y & (SIZE_Y - 1), cell.Z & (SIZE_Z - 1));

    internal static int Slot(int x, int y, int z) => (((z * SIZE_Y) + y) * SIZE_X) + x;

    internal static (int X, int Y, int Z) Local(int slot) => (slot & (SIZE_X - 1), (slot >> BlockFaceGrid.CHUNK_SHIFT_X) & (SIZE_Y - 1), slot >> (BlockFaceGrid.CHUNK_SHIFT_X + BlockFaceGrid.CHUNK_SHIFT_Y));

    /// <summary>The colour of a cell as its texel holds it.</summary>
    internal (byte R, byte G, byte B, byte A) Texel(int slot)
    {
        var rgb = (int)Texels[slot * 4];
        return ((byte)rgb, (byte)(rgb >> 8), (byte)(rgb >> 16), (byte)Texels[(slot * 4) + 1]);
    }

    /// <summary>Writes a cell's colour into its texel; false when it already held that colour.</summary>
    internal bool SetTexel(int slot, Color color)
    {
        var rgba = color.ToBytes();
        if (Texel(slot) == rgba)
        {
            return false;
        }

        Texels[slot * 4] = rgba.R | (rgba.G << 8) | (rgba.B << 16);
        Texels[(slot * 4) + 1] = rgba.A;
        TexelVersion++;
        return true;
    }

    /// <summary>The packed corner light of face <paramref name="face"/> of the cell at <paramref name="slot"/>, as its texel holds it.</summary>
    internal int Shade(int slot, int face) => ((int)Texels[ShadeIndex(slot, face)] >> ShadeShift(face)) & 0xff;

    internal void SetShade(int slot, int face, int packed)
    {
        var i = ShadeIndex(slot, face);
        var shift = ShadeShift(face);
        Texels[i] = ((int)Texels[i] & ~(0xff << shift)) | ((packed & 0xff) << shift);
    }

    private static int ShadeIndex(int slot, int face) => (slot * 4) + 2 + (face / 3);

    private static int ShadeShift(int face) => 8 * (face % 3);

    /// <summary>True when some face of direction <paramref name="d"/> turns towards <paramref name="eye"/> (figure frame).</summary>
    internal bool Faces(int d, Vector3 eye)
    {
        if (FirstQuad[d + 1] == FirstQuad[d])
        {
            return false;
        }

        var axis = d >> 1;
        var e = axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z;
        return (d & 1) == 0 ? e > NearestPlane[d] : e < NearestPlane[d];
    }
}
