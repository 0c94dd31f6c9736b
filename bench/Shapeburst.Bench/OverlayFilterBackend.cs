using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Bench;

/// <summary>
/// The window's backend with the interface's commands of some kinds left out, so what the rasteriser spends on
/// each kind shows as the difference; drawn <c>repeat</c> times over itself, so its share stands out of a shared
/// machine's noise.
/// </summary>
internal sealed class OverlayFilterBackend(IRenderBackend inner, Predicate<DrawCommand2D> keep, int repeat) : IRenderBackend
{
    private readonly DrawList2D kept = new();

    /// <summary>Set to a writer to have the next frame's interface commands written to it, once.</summary>
    public TextWriter? Dump { get; set; }

    public ITextMeasurer? TextMeasurer => inner.TextMeasurer;

    public long UploadTicks => inner.UploadTicks;

    public void BeginFrame(ScreenInfo screen, CameraView? view) => inner.BeginFrame(screen, view);

    public void DrawMesh(MeshData mesh, Matrix4x4 world) => inner.DrawMesh(mesh, world);

    public void DrawMesh(MeshData mesh, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges) => inner.DrawMesh(mesh, world, ranges);

    public void DrawChunk(FaceChunk chunk, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges) => inner.DrawChunk(chunk, world, ranges);

    public void Flush() => inner.Flush();

    public void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors) => inner.DrawCubesInstanced(worlds, colors);

    public void DrawCube(Matrix4x4 world, Color color) => inner.DrawCube(world, color);

    public void Release(IReadOnlyList<MeshData> meshes) => inner.Release(meshes);

    public void Prepare(Picture picture) => inner.Prepare(picture);

    public void DrawOverlay(DrawList2D list, ScreenInfo screen)
    {
        if (Dump is { } dump)
        {
            foreach (var command in list.Commands)
            {
                dump.WriteLine(command.ToString());
            }

            dump.Flush();
            Dump = null;
        }

        kept.Clear();
        foreach (var command in list.Commands)
        {
            if (keep(command))
            {
                kept.Add(command);
            }
        }

        for (var i = 0; i < repeat; i++)
        {
            inner.DrawOverlay(kept, screen);
        }
    }

    public void EndFrame() => inner.EndFrame();

    public void Dispose() => inner.Dispose();
}
