using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>One chunk of a <see cref="BlockFaceGrid"/>: its cells and the mesh of their outward faces.</summary>
public sealed class FaceChunk
{
    internal FaceChunk(BlockCell key)
    {
        Key = key;
    }

    /// <summary>The chunk's coordinates (cell coordinates divided by the chunk size, rounded down).</summary>
    public BlockCell Key { get; }

    public MeshData Mesh { get; } = new();

    public int FaceCount { get; internal set; }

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

    internal HashSet<BlockCell> Members { get; } = [];
}
