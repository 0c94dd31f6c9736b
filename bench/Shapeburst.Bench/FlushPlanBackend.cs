using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Bench;

/// <summary>Where a frame hands its draws to llvmpipe's threads, besides the swap.</summary>
internal enum FlushPlan
{
    /// <summary>As the game does: after the figures and after the loose cubes.</summary>
    Game,

    /// <summary>After the figures only: the loose cubes are shaded with the interface at the swap.</summary>
    FiguresOnly,

    /// <summary>Never: the whole frame is one scene, shaded at the swap.</summary>
    None,

    /// <summary>As the game, and also after the nearest few chunks, so shading starts sooner.</summary>
    EarlyChunks,

    /// <summary>As the game, but each frame clears at its start instead of as the frame before is shown.</summary>
    ClearAtStart,
}

/// <summary>The window's backend with its flushes moved to <see cref="FlushPlan"/>'s places; the picture is the same.</summary>
internal sealed class FlushPlanBackend(IRenderBackend inner, FlushPlan plan, int earlyChunks) : IRenderBackend
{
    private readonly bool clearsAtStart = Cleared(inner, plan);
    private int chunks;
    private int flushes;

    public ITextMeasurer? TextMeasurer => inner.TextMeasurer;

    private static bool Cleared(IRenderBackend inner, FlushPlan plan)
    {
        if (inner is Engine.Rendering.Raylib.RaylibRenderBackend raylib)
        {
            raylib.ClearsAheadOfFrames = plan != FlushPlan.ClearAtStart;
        }

        return plan == FlushPlan.ClearAtStart;
    }

    public long UploadTicks => inner.UploadTicks;

    public void BeginFrame(ScreenInfo screen, CameraView? view)
    {
        chunks = 0;
        flushes = 0;
        inner.BeginFrame(screen, view);
    }

    public void DrawMesh(MeshData mesh, Matrix4x4 world) => inner.DrawMesh(mesh, world);

    public void DrawMesh(MeshData mesh, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges) => inner.DrawMesh(mesh, world, ranges);

    public void DrawChunk(FaceChunk chunk, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges)
    {
        inner.DrawChunk(chunk, world, ranges);
        if (plan == FlushPlan.EarlyChunks && ++chunks == earlyChunks)
        {
            inner.Flush();
        }
    }

    public void Flush()
    {
        // The game's first flush follows the figures, the second the loose cubes.
        flushes++;
        var keep = plan switch
        {
            FlushPlan.None => false,
            FlushPlan.FiguresOnly => flushes == 1,
            _ => true,
        };
        if (keep)
        {
            inner.Flush();
        }
    }

    public void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors) => inner.DrawCubesInstanced(worlds, colors);

    public void DrawCube(Matrix4x4 world, Color color) => inner.DrawCube(world, color);

    public void Release(IReadOnlyList<MeshData> meshes) => inner.Release(meshes);

    public void Prepare(Picture picture) => inner.Prepare(picture);

    public void DrawOverlay(DrawList2D list, ScreenInfo screen) => inner.DrawOverlay(list, screen);

    public void EndFrame() => inner.EndFrame();

    public void Dispose() => inner.Dispose();
}
