using System.Diagnostics;
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;

namespace Shapeburst.Bench;

/// <summary>
/// The window's backend with a clock on each scene llvmpipe is handed: the figures (flushed after them), the
/// loose cubes (flushed after them) and the interface (flushed here just before the swap, so the swap's own
/// cost shows apart); serial, the frame's clear is flushed as a scene of its own first. Overlapped, as the game runs, a fence follows each flush and the frame's end waits for
/// them in turn before the swap, noting when each was done and whether it already was; serial, each flush is
/// waited for at once, so a scene's wall time and its threads' CPU time are its own.
/// </summary>
internal sealed class SceneClockBackend(IRenderBackend inner, bool serial) : IRenderBackend
{
    public const int SCENES = 4;

    private readonly nint[] fences = new nint[SCENES];
    private readonly long[] flushedAt = new long[SCENES];
    private RasteriserThreads? threads;
    private int scene;
    private long frameStart;

    /// <summary>
    /// One frame's scenes: the time from its flush to the scene shaded, ms (overlapped: at the earliest when
    /// the frame's end began waiting), whether it was shaded before the frame's end, the rasteriser's CPU over
    /// it and the busiest and least busy thread's share of it (serial only), how long the flush call itself took
    /// the main thread, and the swap alone.
    /// </summary>
    public readonly record struct Frame(double[] Shading, bool[] DoneBefore, double[] Cpu, double[] BusiestThread, double[] IdlestThread, double[] WaitAtEnd, double[] FlushCall, double Swap, double SubmitEnd);

    public List<Frame> Frames { get; } = [];

    public int RasteriserThreadCount => threads?.Count ?? 0;

    public bool Recording { get; set; }

    public ITextMeasurer? TextMeasurer => inner.TextMeasurer;

    public long UploadTicks => inner.UploadTicks;

    public void BeginFrame(ScreenInfo screen, CameraView? view)
    {
        inner.BeginFrame(screen, view);
        if (threads is null)
        {
            threads = RasteriserThreads.Find();
            before = new double[threads.Count];
            after = new double[threads.Count];
        }

        scene = 1;
        frameStart = Stopwatch.GetTimestamp();
        cpu = new double[SCENES];
        busiest = new double[SCENES];
        idlest = new double[SCENES];
        shading = new double[SCENES];
        done = new bool[SCENES];
        wait = new double[SCENES];
        flushCall = new double[SCENES];
        if (serial)
        {
            Scene(0);
        }
    }

    private double[] cpu = [];
    private double[] busiest = [];
    private double[] idlest = [];
    private double[] flushCall = [];
    private double[] before = [];
    private double[] after = [];
    private double[] shading = [];
    private bool[] done = [];
    private double[] wait = [];

    public void DrawMesh(MeshData mesh, Matrix4x4 world) => inner.DrawMesh(mesh, world);

    public void DrawMesh(MeshData mesh, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges) => inner.DrawMesh(mesh, world, ranges);

    public void DrawChunk(FaceChunk chunk, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges) => inner.DrawChunk(chunk, world, ranges);

    public void Flush()
    {
        // The figures' flush comes first; without loose cubes the third scene stays empty.
        Scene(scene);
        scene = Math.Min(scene + 1, SCENES - 1);
    }

    private void Scene(int k)
    {
        if (serial)
        {
            threads!.CpuMsEach(before);
        }

        var call = Stopwatch.GetTimestamp();
        inner.Flush();
        flushedAt[k] = Stopwatch.GetTimestamp();
        flushCall[k] = Stopwatch.GetElapsedTime(call, flushedAt[k]).TotalMilliseconds;
        if (serial)
        {
            GlFinish();
            shading[k] = Stopwatch.GetElapsedTime(flushedAt[k]).TotalMilliseconds;
            threads!.CpuMsEach(after);
            var most = 0.0;
            var least = double.MaxValue;
            for (var i = 0; i < threads.Count; i++)
            {
                var used = after[i] - before[i];
                cpu[k] += used;
                most = Math.Max(most, used);
                least = Math.Min(least, used);
            }

            busiest[k] = most;
            idlest[k] = threads.Count > 0 ? least : 0;
            fences[k] = 0;
            return;
        }

        fences[k] = GlSync.FenceSync(GlSync.SYNC_GPU_COMMANDS_COMPLETE, 0);
    }

    public void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors) => inner.DrawCubesInstanced(worlds, colors);

    public void DrawCube(Matrix4x4 world, Color color) => inner.DrawCube(world, color);

    public void Release(IReadOnlyList<MeshData> meshes) => inner.Release(meshes);

    public void Prepare(Picture picture) => inner.Prepare(picture);

    public void DrawOverlay(DrawList2D list, ScreenInfo screen)
    {
        inner.DrawOverlay(list, screen);
        if (scene < 2)
        {
            // No figure was flushed: the scenes keep their places.
            scene = 2;
        }
    }

    public void EndFrame()
    {
        Scene(SCENES - 1);
        var submitEnd = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        for (var k = 0; k < SCENES && !serial; k++)
        {
            if (fences[k] == 0)
            {
                continue;
            }

            var w = Stopwatch.GetTimestamp();
            var state = GlSync.ClientWaitSync(fences[k], GlSync.SYNC_FLUSH_COMMANDS_BIT, 1_000_000_000);
            var now = Stopwatch.GetTimestamp();
            GlSync.DeleteSync(fences[k]);
            fences[k] = 0;
            done[k] = state == GlSync.ALREADY_SIGNALED;
            wait[k] = Stopwatch.GetElapsedTime(w, now).TotalMilliseconds;
            shading[k] = Stopwatch.GetElapsedTime(flushedAt[k], now).TotalMilliseconds;
        }

        var s = Stopwatch.GetTimestamp();
        inner.EndFrame();
        if (Recording)
        {
            Frames.Add(new Frame(shading, done, cpu, busiest, idlest, wait, flushCall, Stopwatch.GetElapsedTime(s).TotalMilliseconds, submitEnd));
        }
    }

    public void Dispose() => inner.Dispose();

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();
}
