/*
 * Lets tests inspect which cubes were submitted without opening a window. Single and instanced
 * cubes go into one list in the order of the calls; meshes and overlays are ignored.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>A headless backend that keeps the loose cubes of the last frame: where each was placed and its colour.</summary>
internal sealed class CubeRecordingBackend : IRenderBackend
{
    public ITextMeasurer? TextMeasurer => null;

    public List<(Matrix4x4 World, Color Color)> LastCubes { get; } = [];

    /// <summary>
    /// Clearing here rather than in EndFrame keeps the cubes readable after a frame, until the next
    /// begins.
    /// </summary>
    public void BeginFrame(ScreenInfo screen, CameraView? view) => LastCubes.Clear();

    public void DrawMesh(MeshData mesh, Matrix4x4 world)
    {
    }

    public void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors)
    {
        // Colours pair with worlds by index, so a shorter colour span throws.
        for (var i = 0; i < worlds.Length; i++)
        {
            LastCubes.Add((worlds[i], colors[i]));
        }
    }

    public void DrawCube(Matrix4x4 world, Color color) => LastCubes.Add((world, color));

    public void Release(IReadOnlyList<MeshData> meshes)
    {
    }

    public void DrawOverlay(DrawList2D list, ScreenInfo screen)
    {
    }

    public void EndFrame()
    {
    }

    public void Dispose()
    {
    }
}
