using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

/// <summary>What a <see cref="BlockMesh"/> remembers about one of its blocks between frames.</summary>
internal sealed class BlockEntry
{
    public BlockEntry(CubeRenderer renderer)
    {
        Renderer = renderer;
    }

    public CubeRenderer Renderer { get; }

    public Transform? Parent { get; set; }

    public Vector3 LocalPosition { get; set; }

    public BlockCell Cell { get; set; }

    public bool OnGrid { get; set; }

    public bool Included { get; set; }

    public Color Color { get; set; }

    /// <summary>Place in the mesh's list of entries (-1 once dropped).</summary>
    public int Index { get; set; }

    /// <summary>Waiting in the mesh's list of entries to check.</summary>
    public bool Changed { get; set; }
}
