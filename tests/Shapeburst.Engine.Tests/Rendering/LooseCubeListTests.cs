/*
 * Runs worlds whose render system draws into a recording backend, then checks which cubes the last
 * frame handed over and in what colours. World.Current is set before the scene objects, whose
 * constructors are given no world. Changes made between frames are checked after the next Frame
 * call, through backend.LastCubes. DrawnColours sorts what was recorded, so the assertions hold
 * whatever order the cubes were drawn in.
 */
using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Tests.Rendering;

public class LooseCubeListTests
{
    /// <summary>
    /// The colours must differ, since a cube is told by its colour alone; the index is also its
    /// rank in DrawnColours.
    /// </summary>
    private static readonly Color[] shades = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0), new(0, 1, 1)];

    [Fact]
    public void LooseCubesAreDrawnInTheirCurrentColourAndOnlyWhileActiveEnabledAndAlive()
    {
        var backend = new CubeRecordingBackend();
        using var world = WorldFactory.Create(new HostOptions { Scenes = new SceneRegistry(), LogToConsole = false, CaptureLog = true, Seed = 1 }, new ManualClock(), new ScriptedInput(), w => new RenderSystem(w, backend));
        World.Current = world;
        new SceneObject("Camera").AddComponent<Camera>();
        var holder = new SceneObject("Holder");
        var cubes = new List<CubeRenderer>();
        for (var i = 0; i < shades.Length; i++)
        {
            // Only cube 1 hangs under the holder, so deactivating the holder takes out that cube
            // and no other.
            var o = new SceneObject($"c{i}", i == 1 ? holder.Transform : null);
            o.Transform.LocalPosition = new Vector3(i, 0, 10);
            var cube = o.AddComponent<CubeRenderer>()!;
            cube.Color = shades[i];
            cubes.Add(cube);
        }

        Frame(world);
        Assert.Equal(shades, DrawnColours(backend));

        // Out of the list: a deactivated parent, a removed object, a disabled renderer; the last cube moves
        // into a freed slot and is recoloured there.
        holder.SetActive(false);
        cubes[2].SceneObject.Remove();
        cubes[3].Enabled = false;
        cubes[4].Color = Color.White;
        cubes[0].Color = Color.Black;
        // Recoloured while disabled: the grey must not show in the next frame, but must be there
        // once the renderer is enabled again.
        cubes[3].Color = new Color(0.5f, 0.5f, 0.5f);
        Frame(world);
        Assert.Equal(new[] { Color.Black, Color.White }, DrawnColours(backend));
        // Cube 4 was placed at x = 4, so this shows that its matrix and its new colour stayed
        // together.
        Assert.Equal(new Vector3(4, 0, 10), backend.LastCubes.Single(c => c.Color == Color.White).World.Translation);

        holder.SetActive(true);
        cubes[3].Enabled = true;
        cubes[1].Color = Color.Clear;
        Frame(world);
        // None of these is in shades, so all rank 10 and the channel sum decides: grey's 1.5
        // without alpha comes before white's 3.
        Assert.Equal(new[] { Color.Clear, Color.Black, new Color(0.5f, 0.5f, 0.5f), Color.White }, DrawnColours(backend));
    }

    [Fact]
    public void ABlockRecolouredInItsFigureLeavesItLooseInItsNewColour()
    {
        var backend = new CubeRecordingBackend();
        using var world = WorldFactory.Create(new HostOptions { Scenes = new SceneRegistry(), LogToConsole = false, CaptureLog = true, Seed = 1 }, new ManualClock(), new ScriptedInput(), w => new RenderSystem(w, backend));
        World.Current = world;
        new SceneObject("Camera").AddComponent<Camera>();
        var root = new SceneObject("Figure");
        root.AddComponent<BlockMesh>();
        var block = new SceneObject("b", root.Transform);
        block.Transform.LocalPosition = new Vector3(0, 0, 10);
        var cube = block.AddComponent<CubeRenderer>()!;
        Frame(world);
        Assert.Empty(backend.LastCubes);

        // Both changes fall between two frames, so the block's first frame as a loose cube must
        // already have the new colour.
        cube.Color = shades[2];
        block.IsPhysicsDriven = true;
        Frame(world);
        Assert.Equal(new[] { shades[2] }, DrawnColours(backend));

        cube.Color = shades[3];
        Frame(world);
        Assert.Equal(new[] { shades[3] }, DrawnColours(backend));
    }

    private static void Frame(World world) => world.RunFrame(HeadlessHost.DEFAULT_FRAME_DELTA);

    /// <summary>
    /// Colours from shades come first, by index; others rank 10, past the last index 4, and go by
    /// channel sum.
    /// </summary>
    private static Color[] DrawnColours(CubeRecordingBackend backend) =>
        [.. backend.LastCubes.Select(c => c.Color).OrderBy(c => Array.IndexOf(shades, c) is var i and >= 0 ? i : 10).ThenBy(c => c.R + c.G + c.B + c.A)];
}
