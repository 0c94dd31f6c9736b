/*
 * Checks which child blocks a BlockMesh takes into its merged mesh and which are drawn as loose
 * cubes or not at all. Each test hangs cube objects under a root that carries the mesh, steps the
 * host so that changes are picked up, and compares the mesh's counts with the loose cubes in the
 * render system's last statistics. Changes made between two steps are therefore seen together.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Rendering;

public class BlockMeshTests
{
    [Fact]
    public void BlocksThatLeaveAreDrawnLooseOrNotAtAllAndTheMeshStaysClosed()
    {
        using var host = TestHosts.Create();
        new SceneObject("Camera").AddComponent<Camera>();
        var root = new SceneObject("Figure");
        root.Transform.Position = new Vector3(3, 1, 10);
        root.Transform.LocalRotation = Euler.ToQuaternion(0, 30, 0);
        var mesh = root.AddComponent<BlockMesh>()!;
        var blocks = new List<SceneObject>();
        // The last variable runs fastest, so blocks 0 to 3 are (0,0,0), (0,0,1), (0,1,0) and
        // (0,1,1).
        foreach (var (x, y, z) in from x in new[] { 0, 1 } from y in new[] { 0, 1 } from z in new[] { 0, 1 } select (x, y, z))
        {
            var block = new SceneObject($"b{x}{y}{z}", root.Transform);
            block.Transform.LocalPosition = new Vector3(x - 0.5f, y - 0.5f, z - 0.5f);
            block.AddComponent<CubeRenderer>();
            blocks.Add(block);
        }

        var system = RenderSystem.Of(host.World);
        host.Step();
        Assert.Equal(24, mesh.FaceCount);
        Assert.Equal(0, system.LastStats.LooseCubes);

        // A physics-driven block leaves the mesh but is still drawn, now loose. It was a corner,
        // so three faces go and three come into view, and the count stays 24.
        blocks[0].IsPhysicsDriven = true;
        host.Step();
        Assert.Equal(24, mesh.FaceCount);
        Assert.Equal(1, system.LastStats.LooseCubes);

        // An inactive and a removed block leave the mesh without becoming loose, while the
        // recoloured one stays: 8 - 3 = 5 cells.
        blocks[1].SetActive(false);
        blocks[2].Remove();
        blocks[3].GetComponent<CubeRenderer>()!.Color = Color.Black;
        host.Step();
        Assert.Equal(5, mesh.Grid!.CellCount);
        Assert.Equal(1, system.LastStats.LooseCubes);

        blocks[1].SetActive(true);
        host.Step();
        Assert.Equal(6, mesh.Grid!.CellCount);

        mesh.Enabled = false;
        host.Step();
        // With the mesh off its six blocks are drawn singly and join the one already loose, which
        // makes 7.
        Assert.Equal(7, system.LastStats.LooseCubes);

        mesh.Enabled = true;
        host.Step();
        Assert.Equal(1, system.LastStats.LooseCubes);
    }

    [Fact]
    public void ABlockOffTheGridIsDrawnLoose()
    {
        using var host = TestHosts.Create();
        new SceneObject("Camera").AddComponent<Camera>();
        var root = new SceneObject("Figure");
        var mesh = root.AddComponent<BlockMesh>()!;
        var a = new SceneObject("a", root.Transform);
        a.AddComponent<CubeRenderer>();
        var b = new SceneObject("b", root.Transform);
        // Half a cell away from whole steps, so the two blocks cannot share a grid; one gives the
        // mesh its 6 faces and the other is drawn loose.
        b.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        b.AddComponent<CubeRenderer>();
        host.Step();
        Assert.Equal(6, mesh.FaceCount);
        Assert.Equal(1, RenderSystem.Of(host.World).LastStats.LooseCubes);
    }

    [Fact]
    public void BlocksMovedReparentedDisabledOrStrippedOfTheirRendererLeaveTheMesh()
    {
        using var host = TestHosts.Create();
        new SceneObject("Camera").AddComponent<Camera>();
        var root = new SceneObject("Figure");
        var mesh = root.AddComponent<BlockMesh>()!;
        var blocks = new List<SceneObject>();
        for (var x = 0; x < 5; x++)
        {
            var block = new SceneObject($"b{x}", root.Transform);
            block.Transform.LocalPosition = new Vector3(x, 0, 0);
            block.AddComponent<CubeRenderer>();
            blocks.Add(block);
        }

        host.Step();
        Assert.Equal(5, mesh.Grid!.CellCount);

        // The five blocks take five ways: moved to another cell, reparented, disabled, stripped of
        // the renderer, and untouched.
        blocks[0].Transform.LocalPosition = new Vector3(0, 3, 0);
        blocks[1].Transform.SetParent(null);
        blocks[2].GetComponent<CubeRenderer>()!.Enabled = false;
        blocks[3].GetComponent<CubeRenderer>()!.Remove();
        host.Step();
        // The moved and the untouched block fill the two cells. The disabled one still counts as a
        // block, which makes 3, and only the reparented one is drawn loose.
        Assert.Equal(2, mesh.Grid.CellCount);
        Assert.True(mesh.Grid.Contains(new BlockCell(0, 3, 0)));
        Assert.Equal(3, mesh.BlockCount);
        Assert.Equal(1, RenderSystem.Of(host.World).LastStats.LooseCubes);
    }
}
