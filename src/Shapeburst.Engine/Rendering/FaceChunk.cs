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

    internal HashSet<BlockCell> Members { get; } = [];
}
