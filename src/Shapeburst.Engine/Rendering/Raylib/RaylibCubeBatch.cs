using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Loose cubes drawn in as few calls as can be. A software rasteriser runs the whole vertex pipeline on the
/// thread that draws, once per instance of an instanced call, so per-cube calls cost milliseconds for a few
/// hundred cubes. Most cubes go as one point each (<see cref="RaylibCubePoints"/>). A cube a point cannot
/// show, or shows at too high a cost, goes as one dynamic buffer of its visible corners
/// (<see cref="LooseCubeWriter"/>), in as few calls as the 16-bit indices allow: one whose centre is off the
/// view (GL drops a point whose centre is clipped, so a cube crossing the screen's edge would vanish), one
/// reaching close to the eye, or one larger on the screen than <see cref="LargestPoint"/>.
/// </summary>
internal sealed unsafe class RaylibCubeBatch : IDisposable
{
    // 7 corners a cube; 9,000 cubes keep a batch's corners under the 65,535 a 16-bit index reaches.
    private const int CUBES_PER_BATCH = 9_000;
    private const int VERTICES_PER_BATCH = CUBES_PER_BATCH * LooseCubeWriter.VERTICES;

    private readonly List<Batch> batches = [];
    private readonly LooseCubeVertex[] vertices = new LooseCubeVertex[VERTICES_PER_BATCH];
    private readonly Shader shader;
    private readonly int mvpLoc;
    private readonly RaylibCubePoints points;
    private readonly LooseCubeOverlaps overlaps = new();
    private LooseCubePoint[] pointCubes = new LooseCubePoint[1024];
    private LooseCubePoint[] orderedPoints = new LooseCubePoint[1024];

    // Each point's item in the overlaps; its complement for a translucent cube.
    private int[] pointItems = new int[1024];
    private int[] cornerCubes = new int[256];

    public RaylibCubeBatch(Logger log)
    {
        points = new RaylibCubePoints(log);
        shader = RL.LoadShaderFromMemory(RaylibCubeShaders.VERTEX, RaylibCubeShaders.Fragment);
        mvpLoc = RL.GetShaderLocation(shader, "mvp");
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("The loose cubes' corner shaders did not compile; the loose cubes a point cannot show (across the screen's edge, close by) are not drawn.");
        }
    }

    /// <summary>Whether cubes may go as points (off to draw every cube by its corners).</summary>
    public bool UsePoints { get; set; } = true;

    /// <summary>
    /// The largest point a cube goes as, in pixels (as <see cref="LooseCubeView.PointSize"/> bounds it). A
    /// point's square shades about twice the cube's pixels; past about this size (a cube some 10 pixels
    /// across) that costs the rasteriser's threads more than the cube's corners cost the main thread (stress
    /// benchmark at 20,000 blocks, 3 cores: 32 against no limit gave p99 25–26 ms against 29, and 3 ms less
    /// rasteriser time a frame; 20 sent too many cubes by their corners).
    /// </summary>
    public float LargestPoint { get; set; } = 32f;

    /// <summary>How many cubes the last draw sent as points.</summary>
    public int PointsDrawn { get; private set; }

    /// <summary>How many of those were drawn at their centres' depth (nothing else near them on the screen and in depth).</summary>
    public int PointsAtOneDepth { get; private set; }

    /// <summary>
    /// Draws the cubes placed by <paramref name="worlds"/> (engine space) seen from <paramref name="eye"/>,
    /// lit from <paramref name="light"/> (unit, towards the light); <paramref name="viewProjection"/> takes
    /// engine space to clip space; <paramref name="figures"/> bound what the figures drew before them.
    /// </summary>
    public void Draw(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors, ReadOnlySpan<FigureBox> figures, Vector3 eye, Vector3 light, Matrix4x4 viewProjection)
    {
        var cornersReady = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        var maxPoint = UsePoints ? MathF.Min(points.MaxSize, LargestPoint) : 0f;
        var view = default(LooseCubeView);
        var (vx, vy, vw, vh) = RaylibCubePoints.Viewport();
        if (maxPoint > 0f)
        {
            view = LooseCubeView.Of(viewProjection, eye, vx, vy, vw, vh);
            maxPoint = view.IsValid ? maxPoint : 0f;
        }

        var frustum = ViewFrustum.Of(viewProjection);
        var screen = new LooseCubeScreen(viewProjection, vw, vh);
        overlaps.Begin(vw, vh);
        var pointCount = 0;
        var cornerCount = 0;
        for (var cube = 0; cube < worlds.Length; cube++)
        {
            // A cube wholly out of the view (thrown off the screen) would still cost its vertices' work.
            ref readonly var world = ref worlds[cube];
            var center = world.Translation;
            var radius = LooseCubeWriter.BoundingRadius(world);
            if (!frustum.MaySee(center, radius))
            {
                continue;
            }

            var asPoint = maxPoint > 0f && frustum.ShowsCentreOf(center, radius) && view.PointSize(center, radius) <= maxPoint;
            if (!asPoint && !cornersReady)
            {
                continue;
            }

            // Every cube drawn takes part in the overlaps, whichever way it is drawn.
            var item = screen.AddCube(overlaps, world);
            var color = colors[cube].ToBytes();
            if (asPoint)
            {
                if (pointCount == pointCubes.Length)
                {
                    Array.Resize(ref pointCubes, pointCount * 2);
                    Array.Resize(ref pointItems, pointCount * 2);
                }

                pointItems[pointCount] = color.A == byte.MaxValue ? item : ~item;
                pointCubes[pointCount++] = LooseCubePoint.Of(world, color);
            }
            else
            {
                if (cornerCount == cornerCubes.Length)
                {
                    Array.Resize(ref cornerCubes, cornerCount * 2);
                }

                cornerCubes[cornerCount++] = cube;
            }
        }

        if (cornerCount > 0)
        {
            DrawCorners(worlds, colors, cornerCount, eye, light, viewProjection);
        }

        PointsDrawn = pointCount;
        PointsAtOneDepth = 0;
        if (pointCount == 0)
        {
            return;
        }

        foreach (var figure in figures)
        {
            screen.AddBox(overlaps, figure);
        }

        overlaps.Resolve();
        var (atOneDepth, opaque) = Order(pointCount);
        points.Draw(orderedPoints.AsSpan(0, pointCount), atOneDepth, opaque, view, light, viewProjection);
        PointsAtOneDepth = atOneDepth;
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        {
            Rlgl.UnloadVertexArray(batch.Array);
            Rlgl.UnloadVertexBuffer(batch.Vertices);
            Rlgl.UnloadVertexBuffer(batch.Corners);
            Rlgl.UnloadVertexBuffer(batch.Indices);
        }

        batches.Clear();
        points.Dispose();
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            RL.UnloadShader(shader);
        }
    }

    /// <summary>
    /// Puts this frame's points in drawing order: opaque ones with nothing near them (drawn at one depth),
    /// the other opaque ones, then the translucent ones (blended, over what is already drawn).
    /// </summary>
    private (int AtOneDepth, int Opaque) Order(int count)
    {
        if (orderedPoints.Length < count)
        {
            orderedPoints = new LooseCubePoint[pointCubes.Length];
        }

        var n = 0;
        var atOneDepthCount = 0;
        var opaqueCount = 0;
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < count; i++)
            {
                var item = pointItems[i];
                var group = item < 0 ? 2 : overlaps.Overlaps(item) ? 1 : 0;
                if (group == pass)
                {
                    orderedPoints[n++] = pointCubes[i];
                }
            }

            if (pass == 0)
            {
                atOneDepthCount = n;
            }
            else if (pass == 1)
            {
                opaqueCount = n;
            }
        }

        return (atOneDepthCount, opaqueCount);
    }

    /// <summary>The cubes a point cannot show, by their corners: opaque ones unblended, then translucent ones.</summary>
    private void DrawCorners(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors, int cornerCount, Vector3 eye, Vector3 light, Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(viewProjection));
        var index = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var opaquePass = pass == 0;
            if (opaquePass)
            {
                Rlgl.DisableColorBlend();
            }
            else
            {
                Rlgl.EnableColorBlend();
            }

            var count = 0;
            for (var i = 0; i < cornerCount; i++)
            {
                var cube = cornerCubes[i];
                var color = colors[cube].ToBytes();
                if ((color.A == byte.MaxValue) != opaquePass)
                {
                    continue;
                }

                LooseCubeWriter.Write(worlds[cube], color, eye, light, vertices.AsSpan(count * LooseCubeWriter.VERTICES, LooseCubeWriter.VERTICES));
                if (++count == CUBES_PER_BATCH)
                {
                    Submit(BatchAt(index++), count);
                    count = 0;
                }
            }

            if (count > 0)
            {
                Submit(BatchAt(index++), count);
            }
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableShader();
    }

    private void Submit(Batch batch, int cubes)
    {
        fixed (LooseCubeVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(batch.Vertices, data, cubes * LooseCubeWriter.VERTICES * sizeof(LooseCubeVertex), 0);
        }

        Rlgl.EnableVertexArray(batch.Array);
        Rlgl.DrawVertexArrayElements(0, cubes * LooseCubeWriter.INDICES, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The <paramref name="index"/>-th batch, made (full size) on first use.</summary>
    private Batch BatchAt(int index)
    {
        if (index < batches.Count)
        {
            return batches[index];
        }

        var array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        var stride = sizeof(LooseCubeVertex);
        var dynamicVertices = Rlgl.LoadVertexBuffer(null, VERTICES_PER_BATCH * stride, true);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, Rlgl.UNSIGNED_BYTE, true, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 1, Rlgl.FLOAT, false, stride, 16);
        Rlgl.EnableVertexAttribute(2);

        // Where each corner lies in its cube is the same for every cube: written once.
        var inCube = new byte[VERTICES_PER_BATCH * 4];
        var corners = LooseCubeWriter.CornersInCube;
        for (var v = 0; v < VERTICES_PER_BATCH; v++)
        {
            var p = corners[v % LooseCubeWriter.VERTICES];
            inCube[v * 4] = (byte)(p.X * 255f);
            inCube[(v * 4) + 1] = (byte)(p.Y * 255f);
            inCube[(v * 4) + 2] = (byte)(p.Z * 255f);
        }

        uint staticCorners;
        fixed (byte* data = inCube)
        {
            staticCorners = Rlgl.LoadVertexBuffer(data, inCube.Length, false);
        }

        Rlgl.SetVertexAttribute(3, 3, Rlgl.UNSIGNED_BYTE, true, 4, 0);
        Rlgl.EnableVertexAttribute(3);

        var indices = new ushort[CUBES_PER_BATCH * LooseCubeWriter.INDICES];
        var pattern = LooseCubeWriter.Pattern;
        for (var c = 0; c < CUBES_PER_BATCH; c++)
        {
            for (var i = 0; i < LooseCubeWriter.INDICES; i++)
            {
                indices[(c * LooseCubeWriter.INDICES) + i] = (ushort)((c * LooseCubeWriter.VERTICES) + pattern[i]);
            }
        }

        uint elements;
        fixed (ushort* data = indices)
        {
            elements = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        var batch = new Batch(array, dynamicVertices, staticCorners, elements);
        batches.Add(batch);
        return batch;
    }

    private readonly record struct Batch(uint Array, uint Vertices, uint Corners, uint Indices);
}
