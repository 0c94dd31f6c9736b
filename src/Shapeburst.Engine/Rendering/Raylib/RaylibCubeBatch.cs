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
    private const int MAX_CUBES_PER_BATCH = 9_000;

    // Most frames send a few dozen cubes by their corners: batches start small and grow to the largest size
    // only when a frame fills them (a full-size batch holds about 3.4 MB of arrays and buffers).
    private const int FIRST_CUBES_PER_BATCH = 1_024;

    private readonly List<Batch> batches = [];
    private int cubesPerBatch = FIRST_CUBES_PER_BATCH;
    private LooseCubeVertex[] vertices = new LooseCubeVertex[FIRST_CUBES_PER_BATCH * LooseCubeWriter.VERTICES];
    private readonly Shader shader;
    private readonly int mvpLoc;
    private readonly RaylibCubePoints points;
    private LooseCubePoint[] pointCubes = new LooseCubePoint[1024];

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
    /// point's square shades about twice the cube's pixels; past about this size (a cube some 20 pixels
    /// across) that costs the rasteriser's threads more than the cube's corners cost the main thread (stress
    /// benchmark at 20,000 blocks, 3 cores: 32 against no limit gave p99 25–26 ms against 29, and 3 ms less
    /// rasteriser time a frame; 20 sent too many cubes by their corners; 64 against 32, three runs each in
    /// the same minutes: median 18.5 against 20.8 ms, p99 32.0 against 38.3 ms, for about 0.5 ms more of the
    /// rasteriser's time, and on the loose-cubes benchmark's same frames 2.5-3 ms less of the main thread).
    /// </summary>
    public float LargestPoint { get; set; } = 64f;

    /// <summary>How many cubes the last draw sent as points.</summary>
    public int PointsDrawn { get; private set; }

    /// <summary>
    /// Draws the cubes placed by <paramref name="worlds"/> (engine space) seen from <paramref name="eye"/>,
    /// lit from <paramref name="light"/> (unit, towards the light); <paramref name="viewProjection"/> takes
    /// engine space to clip space.
    /// </summary>
    public void Draw(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors, Vector3 eye, Vector3 light, Matrix4x4 viewProjection)
    {
        var cornersReady = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        var maxPoint = UsePoints ? MathF.Min(points.MaxSize, LargestPoint) : 0f;
        var view = default(LooseCubeView);
        if (maxPoint > 0f)
        {
            var (x, y, width, height) = RaylibCubePoints.Viewport();
            view = LooseCubeView.Of(viewProjection, eye, x, y, width, height);
            maxPoint = view.IsValid ? maxPoint : 0f;
        }

        if (cornersReady)
        {
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(viewProjection));
        }

        var frustum = ViewFrustum.Of(viewProjection);
        var pointCount = 0;
        var count = 0;
        var index = 0;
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

            if (maxPoint > 0f && frustum.ShowsCentreOf(center, radius) && view.PointSize(center, radius) <= maxPoint)
            {
                // Shrunk between pixel centres at the end of its flight: every pixel of its point would miss it.
                if (!view.MayCoverPixelCentre(world))
                {
                    continue;
                }

                if (pointCount == pointCubes.Length)
                {
                    Array.Resize(ref pointCubes, pointCount * 2);
                }

                pointCubes[pointCount++] = LooseCubePoint.Of(world, colors[cube].ToBytes());
                continue;
            }

            if (!cornersReady)
            {
                continue;
            }

            LooseCubeWriter.Write(world, colors[cube].ToBytes(), eye, light, vertices.AsSpan(count * LooseCubeWriter.VERTICES, LooseCubeWriter.VERTICES));
            if (++count < cubesPerBatch)
            {
                continue;
            }

            if (cubesPerBatch < MAX_CUBES_PER_BATCH)
            {
                // Only the first batch can be below full size, and it is not sent yet: its cubes stay written.
                Grow();
                continue;
            }

            Submit(BatchAt(index++), count);
            count = 0;
        }

        if (count > 0)
        {
            Submit(BatchAt(index), count);
        }

        if (cornersReady)
        {
            Rlgl.DisableShader();
        }

        points.Draw(pointCubes.AsSpan(0, pointCount), view, light, viewProjection);
        PointsDrawn = pointCount;
    }

    /// <summary>How many cubes a batch holds now (it grows when a frame fills one).</summary>
    internal int CubesPerBatch => cubesPerBatch;

    public void Dispose()
    {
        UnloadBatches();
        points.Dispose();
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            RL.UnloadShader(shader);
        }
    }

    private void Grow()
    {
        cubesPerBatch = Math.Min(cubesPerBatch * 2, MAX_CUBES_PER_BATCH);
        Array.Resize(ref vertices, cubesPerBatch * LooseCubeWriter.VERTICES);
        UnloadBatches();
    }

    private void UnloadBatches()
    {
        foreach (var batch in batches)
        {
            Rlgl.UnloadVertexArray(batch.Array);
            Rlgl.UnloadVertexBuffer(batch.Vertices);
            Rlgl.UnloadVertexBuffer(batch.Corners);
            Rlgl.UnloadVertexBuffer(batch.Indices);
        }

        batches.Clear();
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

    /// <summary>The <paramref name="index"/>-th batch, made (at the size batches have now) on first use.</summary>
    private Batch BatchAt(int index)
    {
        if (index < batches.Count)
        {
            return batches[index];
        }

        var array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        var stride = sizeof(LooseCubeVertex);
        var verticesPerBatch = cubesPerBatch * LooseCubeWriter.VERTICES;
        var dynamicVertices = Rlgl.LoadVertexBuffer(null, verticesPerBatch * stride, true);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, Rlgl.UNSIGNED_BYTE, true, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 1, Rlgl.FLOAT, false, stride, 16);
        Rlgl.EnableVertexAttribute(2);

        // Where each corner lies in its cube is the same for every cube: written once.
        var inCube = new byte[verticesPerBatch * 4];
        var corners = LooseCubeWriter.CornersInCube;
        for (var v = 0; v < verticesPerBatch; v++)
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

        var indices = new ushort[cubesPerBatch * LooseCubeWriter.INDICES];
        var pattern = LooseCubeWriter.Pattern;
        for (var c = 0; c < cubesPerBatch; c++)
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
