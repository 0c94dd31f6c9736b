using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Put on a figure's root: its descendant <see cref="CubeRenderer"/>s are drawn as static meshes of their
/// outward faces, in the root's frame, with the root's transform (see <see cref="BlockFaceGrid"/>).
/// <para>The grid: the first block found fixes the pitch (its edge in the root's frame) and the origin (its
/// centre); a block's cell is its offset from that origin divided by the pitch, rounded. A block is on the
/// grid when that offset lies within a fifth of a pitch of the cell, its edge matches the pitch within 1 %
/// and it is not turned against the root; any other block is drawn as a loose cube instead.</para>
/// <para>Once per frame, before drawing (<see cref="Refresh(TimeSpan)"/>), the blocks that reported a change since
/// the last refresh are checked: removed, disabled, deactivated, physics-driven, moved against their
/// parent or recoloured blocks update only the chunks they touch. Blocks added under the root later join
/// when their renderer is enabled.</para>
/// </summary>
public sealed class BlockMesh : Component
{
    private readonly List<BlockEntry> entries = [];

    private readonly List<BlockEntry> changed = [];

    private BlockFaceGrid? grid;

    /// <summary>The face grid, or null before the first block is placed.</summary>
    public BlockFaceGrid? Grid => grid;

    /// <summary>Blocks this figure watches (on the grid or not).</summary>
    public int BlockCount => entries.Count;

    /// <summary>Outward faces drawn as of the last refresh.</summary>
    public int FaceCount => grid?.FaceCount ?? 0;

    /// <summary>Chunks rebuilt by the last refresh.</summary>
    public int LastRebuiltChunks { get; private set; }

    /// <summary>Lists every cube below the root and registers for drawing.</summary>
    protected internal override void OnEnable()
    {
        RenderSystem.Of(World).AddMesh(this);
        foreach (var cube in SceneObject.GetComponentsInChildren<CubeRenderer>(includeInactive: true))
        {
            cube.MeshOwner = this;
            Track(cube);
        }
    }

    /// <summary>Lets go of every block (they draw as loose cubes while the mesh is off) and frees the chunks.</summary>
    protected internal override void OnDisable()
    {
        var system = RenderSystem.Of(World);
        system.RemoveMesh(this);
        foreach (var e in entries)
        {
            e.Renderer.InMesh = false;
            e.Renderer.MeshTracked = false;
            e.Renderer.MeshEntry = null;
        }

        entries.Clear();
        changed.Clear();
        if (grid is not null)
        {
            grid.Clear();
            system.Release(grid.TakeReleased());
            grid = null;
        }
    }

    /// <summary>Checks the blocks that changed, updates the grid and rebuilds every dirty chunk.</summary>
    public void Refresh() => Refresh(TimeSpan.MaxValue);

    /// <summary>
    /// Checks the blocks that changed, updates the grid and rebuilds dirty chunks for about
    /// <paramref name="rebuildBudget"/> (see <see cref="BlockFaceGrid.Rebuild(TimeSpan)"/>). The render system
    /// calls it before drawing.
    /// </summary>
    public void Refresh(TimeSpan rebuildBudget)
    {
        // Checking every block each frame cost a millisecond at 20,000 blocks; the changed ones are checked
        // in the order a full pass from the end of the list would meet them, so duplicates resolve alike.
        if (changed.Count > 1)
        {
            changed.Sort(static (a, b) => b.Index.CompareTo(a.Index));
        }

        var root = Transform;
        foreach (var e in changed)
        {
            e.Changed = false;
            var i = e.Index;
            if (i < 0)
            {
                continue;
            }

            var r = e.Renderer;
            var o = r.SceneObject;
            if (!o.IsAlive || !r.IsAlive || !o.Transform.IsChildOf(root))
            {
                Exclude(e);
                r.MeshOwner = null;
                r.MeshTracked = false;
                r.MeshEntry = null;
                var last = entries[^1];
                entries[i] = last;
                last.Index = i;
                entries.RemoveAt(entries.Count - 1);
                e.Index = -1;
                continue;
            }

            if (!ReferenceEquals(o.Transform.Parent, e.Parent) || o.Transform.LocalPosition != e.LocalPosition)
            {
                Exclude(e);
                Place(e);
            }

            var present = e.OnGrid && r.Enabled && o.ActiveInHierarchy && !o.IsPhysicsDriven;
            if (present != e.Included)
            {
                if (present)
                {
                    Include(e);
                }
                else
                {
                    Exclude(e);
                }
            }
            else if (present && r.Color != e.Color)
            {
                e.Color = r.Color;
                grid!.Set(e.Cell, e.Color);
            }
        }

        changed.Clear();
        LastRebuiltChunks = grid?.Rebuild(rebuildBudget) ?? 0;
    }

    /// <summary>Meshes of emptied chunks, for the backend to free.</summary>
    internal List<MeshData> TakeReleased() => grid?.TakeReleased() ?? [];

    internal void Track(CubeRenderer cube)
    {
        if (!ReferenceEquals(cube.MeshOwner, this) || !IsActiveAndEnabled)
        {
            return;
        }

        if (cube.MeshTracked)
        {
            return;
        }

        cube.MeshTracked = true;
        var entry = new BlockEntry(cube) { Index = entries.Count };
        Place(entry);
        entries.Add(entry);
        cube.MeshEntry = entry;
        cube.SceneObject.HasWatchers = true;
        MarkChanged(entry);
    }

    /// <summary>A block's state changed: it is checked at the next refresh.</summary>
    internal void MarkChanged(BlockEntry entry)
    {
        if (!entry.Changed && entry.Index >= 0)
        {
            entry.Changed = true;
            changed.Add(entry);
        }
    }

    private void Place(BlockEntry e)
    {
        var t = e.Renderer.Transform;
        e.Parent = t.Parent;
        e.LocalPosition = t.LocalPosition;
        var relative = Matrix4x4.Invert(Transform.WorldMatrix, out var inverse) ? t.WorldMatrix * inverse : t.WorldMatrix;
        if (!Matrix4x4.Decompose(relative, out var scale, out var rotation, out var position))
        {
            e.OnGrid = false;
            return;
        }

        grid ??= new BlockFaceGrid(position, MathF.Max(scale.X, 1e-6f));
        var g = (position - grid.Origin) / grid.Pitch;
        var cell = new BlockCell((int)MathF.Round(g.X), (int)MathF.Round(g.Y), (int)MathF.Round(g.Z));
        var off = g - new Vector3(cell.X, cell.Y, cell.Z);
        var sizeOff = (scale / grid.Pitch) - Vector3.One;
        e.Cell = cell;
        e.OnGrid = MathF.Max(MathF.Abs(off.X), MathF.Max(MathF.Abs(off.Y), MathF.Abs(off.Z))) < 0.2f
            && MathF.Max(MathF.Abs(sizeOff.X), MathF.Max(MathF.Abs(sizeOff.Y), MathF.Abs(sizeOff.Z))) < 0.01f
            && MathF.Abs(rotation.W) > 0.9999f;
    }

    private void Include(BlockEntry e)
    {
        // Two blocks in one cell: the second is drawn loose rather than hiding the first.
        if (grid!.Contains(e.Cell))
        {
            e.OnGrid = false;
            return;
        }

        e.Color = e.Renderer.Color;
        grid.Set(e.Cell, e.Color);
        e.Included = true;
        e.Renderer.InMesh = true;
    }

    private void Exclude(BlockEntry e)
    {
        if (!e.Included)
        {
            return;
        }

        grid!.Remove(e.Cell);
        e.Included = false;
        e.Renderer.InMesh = false;
    }
}
