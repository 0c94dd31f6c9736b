/*
 * Wraps a render backend and drops the draw calls of the parts named in the skipped flags. The
 * draw methods test their flag before passing the call on, while the other members go straight to
 * the wrapped backend. The background has no draw call to drop, so the constructor switches it on
 * the wrapped backend instead.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;

namespace Shapeburst.Bench;

/// <summary>
/// The window's backend with some parts of the frame left undrawn, so what the rasteriser spends on each
/// part shows as the difference; everything else (the frame's start, flushes, the swap) goes through.
/// </summary>
internal sealed class SkippingBackend : IRenderBackend
{
    private readonly IRenderBackend inner;
    /// <summary>
    /// A set of flags fixed at construction, so several parts can be left out together.
    /// </summary>
    private readonly FramePart skipped;

    public SkippingBackend(IRenderBackend inner, FramePart skipped)
    {
        this.inner = inner;
        this.skipped = skipped;
        // Clearing happens inside the Raylib backend, so it needs that backend's own switch. With
        // another kind of backend the Background flag changes nothing.
        if (inner is RaylibRenderBackend raylib)
        {
            raylib.ClearsBackground = !skipped.HasFlag(FramePart.Background);
        }
    }

    public ITextMeasurer? TextMeasurer => inner.TextMeasurer;

    public long UploadTicks => inner.UploadTicks;

    public void BeginFrame(ScreenInfo screen, CameraView? view) => inner.BeginFrame(screen, view);

    public void DrawMesh(MeshData mesh, Matrix4x4 world)
    {
        if (!skipped.HasFlag(FramePart.Figures))
        {
            inner.DrawMesh(mesh, world);
        }
    }

    public void DrawMesh(MeshData mesh, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges)
    {
        if (!skipped.HasFlag(FramePart.Figures))
        {
            inner.DrawMesh(mesh, world, ranges);
        }
    }

    /// <summary>
    /// Chunks count as figures, like the two mesh overloads; a path without this test would still
    /// draw figures when they are meant to be skipped.
    /// </summary>
    public void DrawChunk(FaceChunk chunk, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges)
    {
        if (!skipped.HasFlag(FramePart.Figures))
        {
            inner.DrawChunk(chunk, world, ranges);
        }
    }

    public void Flush() => inner.Flush();

    public void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors)
    {
        if (!skipped.HasFlag(FramePart.LooseCubes))
        {
            inner.DrawCubesInstanced(worlds, colors);
        }
    }

    public void DrawCube(Matrix4x4 world, Color color)
    {
        if (!skipped.HasFlag(FramePart.LooseCubes))
        {
            inner.DrawCube(world, color);
        }
    }

    public void Release(IReadOnlyList<MeshData> meshes) => inner.Release(meshes);

    public void Prepare(Picture picture) => inner.Prepare(picture);

    public void DrawOverlay(DrawList2D list, ScreenInfo screen)
    {
        if (!skipped.HasFlag(FramePart.Interface))
        {
            inner.DrawOverlay(list, screen);
        }
    }

    public void EndFrame() => inner.EndFrame();

    /// <summary>
    /// Disposing the wrapper disposes the backend it was given, so the wrapper acts as its owner.
    /// </summary>
    public void Dispose() => inner.Dispose();
}
