using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Draws a cube of edge 1 scaled by the object's transform, in <see cref="Color"/>. Under a
/// <see cref="BlockMesh"/> it is drawn as part of that figure's mesh; otherwise (or while
/// <see cref="SceneObject.IsPhysicsDriven"/>) it is drawn as a loose cube, batched with the others.
/// </summary>
public sealed class CubeRenderer : Component
{
    [Setting]
    private Color color = Color.White;

    private bool inMesh;

    // The render system that lists this cube while it is enabled.
    private RenderSystem? listedIn;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            listedIn?.LooseColorChanged(this);
            OnWatchedStateChanged();
        }
    }

    /// <summary>The figure that draws this cube in its mesh, or null.</summary>
    [field: NotCopied]
    internal BlockMesh? MeshOwner { get; set; }

    /// <summary>True while the owner's mesh holds this cube's faces; the render system lists the others as loose.</summary>
    internal bool InMesh
    {
        get => inMesh;
        set
        {
            if (inMesh != value)
            {
                inMesh = value;
                listedIn?.MeshStateChanged(this);
            }
        }
    }

    /// <summary>True while the owner keeps an entry for this cube.</summary>
    [field: NotCopied]
    internal bool MeshTracked { get; set; }

    /// <summary>The owner's entry for this cube while it keeps one.</summary>
    [field: NotCopied]
    internal BlockEntry? MeshEntry { get; set; }

    /// <summary>Slot in the render system's list of loose cubes (-1 when not in it).</summary>
    [field: NotCopied]
    internal int LooseSlot { get; set; } = -1;

    /// <summary>Lists the cube for drawing and hands it to the figure above it, if any.</summary>
    protected internal override void OnEnable()
    {
        listedIn = RenderSystem.Of(World);
        listedIn.AddCube(this);
        MeshOwner ??= SceneObject.GetComponentInParent<BlockMesh>(includeInactive: true);
        MeshOwner?.Track(this);
    }

    protected internal override void OnDisable()
    {
        listedIn?.RemoveCube(this);
        listedIn = null;
    }

    internal override void OnWatchedStateChanged()
    {
        if (MeshEntry is { } entry)
        {
            MeshOwner?.MarkChanged(entry);
        }
    }
}
