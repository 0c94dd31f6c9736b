using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// What draws a frame: the window's graphics or nothing (headless). The render system calls, once per
/// frame in its drawing phase: <see cref="BeginFrame"/>, the 3D calls, <see cref="DrawOverlay"/>, then
/// <see cref="EndFrame"/>. Matrices are the engine's (left-handed, row vectors); the backend converts.
/// </summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Real font metrics, or null to keep the approximate ones.</summary>
    ITextMeasurer? TextMeasurer { get; }

    /// <summary>Starts the frame; <paramref name="view"/> is null when no camera is enabled (the 3D calls are then skipped).</summary>
    void BeginFrame(ScreenInfo screen, CameraView? view);

    /// <summary>Draws a static mesh placed by <paramref name="world"/>.</summary>
    void DrawMesh(MeshData mesh, Matrix4x4 world);

    /// <summary>Draws only the given runs of a static mesh's triangles (those that can face the camera).</summary>
    void DrawMesh(MeshData mesh, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges) => DrawMesh(mesh, world);

    /// <summary>
    /// Draws the given runs of a figure chunk's rectangles placed by <paramref name="world"/>, each pixel
    /// coloured from the chunk's image of its cells (<see cref="FaceChunk.Texels"/>).
    /// </summary>
    void DrawChunk(FaceChunk chunk, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges) => DrawMesh(chunk.Mesh, world, ranges);

    /// <summary>
    /// Hands what has been drawn so far to the rasteriser now, so it can work on it while the rest of the
    /// frame is submitted; a backend that cannot do that does nothing.
    /// </summary>
    void Flush()
    {
    }

    /// <summary>Draws unit cubes, one per matrix, each in its colour, in as few calls as the backend can.</summary>
    void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors);

    /// <summary>Draws one unit cube with its own call (the slow reference path, kept for comparison).</summary>
    void DrawCube(Matrix4x4 world, Color color);

    /// <summary>Frees what the backend keeps for meshes that are gone.</summary>
    void Release(IReadOnlyList<MeshData> meshes);

    /// <summary>
    /// Readies what drawing <paramref name="picture"/> needs (its texture) ahead of its first draw, so that draw
    /// costs no more than any other: a file picture is decoded on a worker and made a texture at a later frame's
    /// start (a draw before then waits for its decode); a backend that keeps nothing does nothing.
    /// </summary>
    void Prepare(Picture picture)
    {
    }

    /// <summary>Draws the interface's commands over the 3D view.</summary>
    void DrawOverlay(DrawList2D list, ScreenInfo screen);

    void EndFrame();

    /// <summary>Stopwatch ticks spent so far copying meshes to the graphics memory (0 for a backend that keeps none).</summary>
    long UploadTicks => 0;
}
