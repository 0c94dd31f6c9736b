using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Draws a world in its drawing phase: the main camera's view (figures' face meshes, then loose cubes
/// batched), then the interface: every enabled <see cref="IOverlaySource"/> of the loaded scenes, by
/// <see cref="IOverlaySource.SortOrder"/> (ties keep scene order), into one <see cref="DrawList2D"/>.
/// Components register themselves; a world without a window gets the <see cref="NullRenderBackend"/>.
/// </summary>
public sealed partial class RenderSystem : WorldSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<BlockMesh> meshes = [];

    // Only the cubes no figure mesh holds (flying blocks, a few hundred): scanning all of a figure's
    // 20,000 cubes each frame to find them was 6.5 % of the main thread. Each entry keeps the cube's colour
    // (written here when it changes) and its transform, so a frame reads the list and one object a cube;
    // reading the cube and its object as well was three scattered objects a cube, each a cache miss. A cube
    // is listed only while enabled and active in the hierarchy (it is taken out as it is disabled,
    // deactivated or removed), so the loop need not ask.
    private readonly List<LooseEntry> looseCubes = [];
    private Matrix4x4[] looseMatrices = new Matrix4x4[64];
    private Color[] looseColors = new Color[64];
    private readonly IndexRange[] ranges = new IndexRange[6];
    private readonly ChunkDrawOrder chunkOrder = new();

    public RenderSystem(World world, IRenderBackend backend)
        : base(world)
    {
        Backend = backend;
    }

    public IRenderBackend Backend { get; }

    /// <summary>This frame's interface commands (kept until the next frame's drawing).</summary>
    public DrawList2D Overlay { get; } = new();

    public LooseCubeMode LooseCubes { get; set; } = LooseCubeMode.Instanced;

    /// <summary>
    /// Time a frame may spend rebuilding a figure's chunks a blast changed; the rest are rebuilt next frame.
    /// A blast's rebuilds took up to 3 ms in one frame; spread, no frame takes much more than this.
    /// </summary>
    public TimeSpan ChunkRebuildBudget { get; set; } = TimeSpan.FromMilliseconds(1);

    /// <summary>The first enabled camera, in the order cameras were enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.IsActiveAndEnabled && c.IsAlive)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Figures drawn last frame: meshes, their chunks, loose cubes and interface commands.</summary>
    public RenderStats LastStats { get; private set; }

    /// <summary>Where last frame's drawing went (a few clock reads a frame).</summary>
    public RenderTimings LastTimings { get; private set; }

    /// <summary>
    /// Readies pictures for drawing ahead of their first draw (a screen about to open), at whatever point of
    /// the frame it is called; pictures already ready cost nothing.
    /// </summary>
    public void Prepare(IEnumerable<Picture?> pictures)
    {
        foreach (var picture in pictures)
        {
            if (picture is not null)
            {
                Backend.Prepare(picture);
            }
        }
    }

    /// <summary>The world's render system, made with the headless backend if the host did not add one.</summary>
    public static RenderSystem Of(World world) => world.System<RenderSystem>();

    public override void Draw()
    {
        var screen = World.Screen;
        var view = MainCamera?.GetView(screen);
        var timings = new RenderTimings();
        var uploadsBefore = Backend.UploadTicks;

        // Starting a frame may first show the last one (its swap, if it was not shown while pacing).
        var b = Stopwatch.GetTimestamp();
        Backend.BeginFrame(screen, view);
        timings.Swap = Since(b);
        try
        {
            var stats = new RenderStats();
            if (view is not null)
            {
                DrawMeshes(view.Value.Position, ref stats, ref timings);
                var t = Stopwatch.GetTimestamp();
                DrawLooseCubes(ref stats);

                // As after the figures: the cubes are shaded while the interface is still being sent.
                if (stats.LooseCubes > 0)
                {
                    Backend.Flush();
                }

                timings.LooseCubes = Since(t);
            }

            var o = Stopwatch.GetTimestamp();
            BuildOverlay(screen);
            timings.OverlayBuild = Since(o);
            stats.OverlayCommands = Overlay.Commands.Count;
            o = Stopwatch.GetTimestamp();
            Backend.DrawOverlay(Overlay, screen);
            timings.OverlayDraw = Since(o);
            LastStats = stats;
        }
        finally
        {
            var s = Stopwatch.GetTimestamp();
            Backend.EndFrame();
            timings.Swap += Since(s);
            timings.Uploads = Stopwatch.GetElapsedTime(uploadsBefore, Backend.UploadTicks).TotalMilliseconds;
            LastTimings = timings;
        }
    }

    private static double Since(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    public override void Dispose()
    {
        Backend.Dispose();
        base.Dispose();
    }

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void AddMesh(BlockMesh mesh)
    {
        if (!meshes.Contains(mesh))
        {
            meshes.Add(mesh);
        }
    }

    internal void RemoveMesh(BlockMesh mesh) => meshes.Remove(mesh);

    /// <summary>An enabled cube is listed; it is drawn loose while no figure mesh holds it.</summary>
    internal void AddCube(CubeRenderer cube)
    {
        if (!cube.InMesh)
        {
            AddLoose(cube);
        }
    }

    internal void RemoveCube(CubeRenderer cube) => RemoveLoose(cube);

    /// <summary>A listed cube joined or left its figure's mesh.</summary>
    internal void MeshStateChanged(CubeRenderer cube)
    {
        if (cube.InMesh)
        {
            RemoveLoose(cube);
        }
        else
        {
            AddLoose(cube);
        }
    }

    internal void Release(List<MeshData> released)
    {
        if (released.Count > 0)
        {
            Backend.Release(released);
        }
    }

    private void DrawMeshes(Vector3 eye, ref RenderStats stats, ref RenderTimings timings)
    {
        foreach (var mesh in meshes.ToArray())
        {
            if (!mesh.IsAlive || !mesh.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var r = Stopwatch.GetTimestamp();
            mesh.Refresh(ChunkRebuildBudget);
            Release(mesh.TakeReleased());
            timings.Rebuild += Since(r);
            if (mesh.Grid is null)
            {
                continue;
            }

            var m = Stopwatch.GetTimestamp();

            var world = mesh.Transform.WorldMatrix;
            var localEye = Matrix4x4.Invert(world, out var toLocal) ? Vector3.Transform(eye, toLocal) : (Vector3?)null;
            stats.Meshes++;
            stats.ChunksRebuilt += mesh.LastRebuiltChunks;
            foreach (var chunk in chunkOrder.NearestFirst(mesh.Grid, localEye))
            {
                DrawChunk(chunk, world, localEye, ref stats);
            }

            timings.Meshes += Since(m);
        }

        // The figures cover most of the pixels: their rasterising can overlap the submission of the rest.
        if (stats.Chunks > 0)
        {
            var f = Stopwatch.GetTimestamp();
            Backend.Flush();
            timings.Meshes += Since(f);
        }
    }

    /// <summary>
    /// Draws the chunk's face groups that can turn towards the eye (in the figure's frame): the others would
    /// only be culled after the software rasteriser had run their vertices.
    /// </summary>
    private void DrawChunk(FaceChunk chunk, Matrix4x4 world, Vector3? localEye, ref RenderStats stats)
    {
        if (localEye is not { } eye)
        {
            ranges[0] = new IndexRange(0, chunk.QuadCount * 6);
            Backend.DrawChunk(chunk, world, ranges.AsSpan(0, 1));
            stats.Chunks++;
            stats.Quads += chunk.QuadCount;
            return;
        }

        var count = 0;
        var quads = 0;
        for (var d = 0; d < 6; d++)
        {
            if (!chunk.Faces(d, eye))
            {
                continue;
            }

            var first = chunk.FirstQuad[d];
            var n = chunk.FirstQuad[d + 1] - first;
            quads += n;
            if (count > 0 && ranges[count - 1].First + ranges[count - 1].Count == first * 6)
            {
                ranges[count - 1] = ranges[count - 1] with { Count = ranges[count - 1].Count + (n * 6) };
            }
            else
            {
                ranges[count++] = new IndexRange(first * 6, n * 6);
            }
        }

        if (count == 0)
        {
            return;
        }

        Backend.DrawChunk(chunk, world, ranges.AsSpan(0, count));
        stats.Chunks++;
        stats.Quads += quads;
    }

    private void AddLoose(CubeRenderer cube)
    {
        if (cube.LooseSlot >= 0)
        {
            return;
        }

        cube.LooseSlot = looseCubes.Count;
        looseCubes.Add(new LooseEntry(cube, cube.SceneObject.Transform, cube.Color));
    }

    /// <summary>A listed cube's colour changed.</summary>
    internal void LooseColorChanged(CubeRenderer cube)
    {
        var slot = cube.LooseSlot;
        if (slot >= 0 && slot < looseCubes.Count && ReferenceEquals(looseCubes[slot].Cube, cube))
        {
            CollectionsMarshal.AsSpan(looseCubes)[slot].Color = cube.Color;
        }
    }

    private void RemoveLoose(CubeRenderer cube)
    {
        var slot = cube.LooseSlot;
        if (slot < 0 || slot >= looseCubes.Count || !ReferenceEquals(looseCubes[slot].Cube, cube))
        {
            return;
        }

        var last = looseCubes[^1];
        looseCubes[slot] = last;
        last.Cube.LooseSlot = slot;
        looseCubes.RemoveAt(looseCubes.Count - 1);
        cube.LooseSlot = -1;
    }

    private void DrawLooseCubes(ref RenderStats stats)
    {
        var count = 0;
        foreach (ref readonly var entry in CollectionsMarshal.AsSpan(looseCubes))
        {
            if (count == looseMatrices.Length)
            {
                Array.Resize(ref looseMatrices, count * 2);
                Array.Resize(ref looseColors, count * 2);
            }

            looseMatrices[count] = entry.Transform.WorldMatrix;
            looseColors[count] = entry.Color;
            count++;
        }

        stats.LooseCubes = count;
        if (count == 0 || LooseCubes == LooseCubeMode.None)
        {
            return;
        }

        if (LooseCubes == LooseCubeMode.PerCube)
        {
            for (var i = 0; i < count; i++)
            {
                Backend.DrawCube(looseMatrices[i], looseColors[i]);
            }
        }
        else
        {
            Backend.DrawCubesInstanced(looseMatrices.AsSpan(0, count), looseColors.AsSpan(0, count));
        }
    }

    private record struct LooseEntry(CubeRenderer Cube, Transform Transform, Color Color);
}
