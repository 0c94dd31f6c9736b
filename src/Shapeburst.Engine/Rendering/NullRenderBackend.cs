using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>The headless backend: draws nothing, counts what it was asked to draw and keeps the last overlay.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public ITextMeasurer? TextMeasurer => null;

    /// <summary>The interface commands of the last frame (the render system's list, valid until the next frame).</summary>
    public DrawList2D? LastOverlay { get; private set; }

    public int Frames { get; private set; }

    public int MeshesDrawn { get; private set; }

    public int CubesDrawn { get; private set; }

    public CameraView? LastView { get; private set; }

    public void BeginFrame(ScreenInfo screen, CameraView? view)
    {
        LastView = view;
        MeshesDrawn = 0;
        CubesDrawn = 0;
    }

    public void DrawMesh(MeshData mesh, Matrix4x4 world) => MeshesDrawn++;

    public void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors) => CubesDrawn += worlds.Length;

    public void DrawCube(Matrix4x4 world, Color color) => CubesDrawn++;

    public void Release(IReadOnlyList<MeshData> meshes)
    {
    }

    public void DrawOverlay(DrawList2D list, ScreenInfo screen) => LastOverlay = list;

    public void EndFrame() => Frames++;

    public void Dispose()
    {
    }
}
