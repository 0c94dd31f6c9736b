/*
 * Draws one figure twice through the same backend, first with ChunkRunsInOneCall off and then on,
 * and requires the two pictures to be equal pixel for pixel. Figure builds the grid, FacingRanges
 * picks the index runs to draw for each chunk, and Render wraps the drawing in a frame and reads
 * the screen back. Further checks make sure the comparison means something: enough runs, enough
 * pixels drawn and no warnings logged.
 */
using System.Numerics;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using Shapeburst.Engine.Scenes;
using RL = Raylib_cs.Raylib;
using Color = Shapeburst.Engine.Rendering.Color;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>
/// A cratered figure seen from a corner, so each chunk shows three direction groups that do not sit side by
/// side in its index buffer: drawn in one multi-draw call a chunk, it must look exactly as a call a run does.
/// </summary>
[Collection(RaylibWindowCollection.NAME)]
public class ChunkRunsLookWindowTests
{
    private const int SIZE = 320;

    [DisplayFact]
    public void OneCallAChunkDrawsWhatACallARunDoes()
    {
        using var window = HiddenTestWindow.Open(SIZE, SIZE, "chunk runs");
        using var log = new Logger { WriteToConsole = false, Capture = true };
        using var backend = new RaylibRenderBackend(log);
        var grid = Figure();
        var world = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(35f, 40f, 0f)) * Matrix4x4.CreateTranslation(0f, 0f, 1f);
        Assert.True(Matrix4x4.Invert(world, out var toLocal));
        // The eye is taken into the grid's own space, where the chunks' faces are tested. Its
        // world position must match the camera position in Render, or the wrong direction groups
        // would be chosen.
        var eye = Vector3.Transform(new Vector3(0f, 0f, -6f), toLocal);
        var runs = 0;
        void Draw()
        {
            // Draw runs once per picture; without the reset the second pass would double the count
            // and weaken the check on it below.
            runs = 0;
            foreach (var chunk in grid.Chunks)
            {
                var ranges = FacingRanges(chunk, eye);
                runs += ranges.Length;
                backend.DrawChunk(chunk, world, ranges);
            }
        }

        backend.ChunkRunsInOneCall = false;
        var apart = Render(backend, Draw);
        backend.ChunkRunsInOneCall = true;
        var together = Render(backend, Draw);
        // Read back after drawing: had the switch gone off again, both pictures would come from
        // the same path and their equality would prove nothing.
        Assert.True(backend.ChunkRunsInOneCall);

        // With fewer than two runs a chunk on average, there would be little to join in one call.
        Assert.True(runs >= 2 * grid.ChunkCount, $"{runs} runs over {grid.ChunkCount} chunks");
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        var drawn = apart.Count(p => p != clearColor);
        Assert.True(drawn > SIZE * SIZE / 4, $"only {drawn} pixels drawn");
        Assert.Equal(apart, together);
    }

    /// <summary>
    /// Kept as bytes so that read-back pixels compare with it exactly; Render divides by 255 to
    /// make the background colour from it.
    /// </summary>
    private static readonly (byte, byte, byte) clearColor = (20, 30, 40);

    /// <summary>A box of 20 × 20 × 20 cells in many colours across several chunks, with craters dug into it.</summary>
    private static BlockFaceGrid Figure()
    {
        // Twenty cells of 0.15 span 3 units, so starting at -1.5 centres the box on the origin and
        // the rotation turns it in place.
        var grid = new BlockFaceGrid(new Vector3(-1.5f), 0.15f);
        for (var x = 0; x < 20; x++)
        {
            for (var y = 0; y < 20; y++)
            {
                for (var z = 0; z < 20; z++)
                {
                    grid.Set(new BlockCell(x, y, z), new Color(0.2f + (x * 0.04f), 0.3f + (y * 0.03f), 0.9f - (z * 0.03f)));
                }
            }
        }

        foreach (var (cx, cy, cz) in new[] { (3, 19, 5), (15, 10, 0), (0, 4, 12), (17, 0, 16), (10, 19, 19) })
        {
            for (var dx = -3; dx <= 3; dx++)
            {
                for (var dy = -3; dy <= 3; dy++)
                {
                    for (var dz = -3; dz <= 3; dz++)
                    {
                        // Squared distance in cells: (2, 1, 1) gives 6 and is dug out, (2, 2, 0)
                        // gives 8 and stays. The centres lie on the box's surface, so Remove is
                        // also called for cells outside it, such as y = 21.
                        if ((dx * dx) + (dy * dy) + (dz * dz) <= 7)
                        {
                            grid.Remove(new BlockCell(cx + dx, cy + dy, cz + dz));
                        }
                    }
                }
            }
        }

        grid.Rebuild();
        return grid;
    }

    /// <summary>The chunk's direction groups that can face <paramref name="eye"/>, a run each.</summary>
    private static IndexRange[] FacingRanges(FaceChunk chunk, Vector3 eye)
    {
        var ranges = new List<IndexRange>();
        for (var d = 0; d < 6; d++)
        {
            if (chunk.Faces(d, eye))
            {
                // FirstQuad holds quad numbers and needs a seventh entry to end the last group. At
                // six indices a quad, a group from quad 4 up to 10 becomes start 24, length 36.
                // Neighbouring groups are not merged.
                ranges.Add(new IndexRange(chunk.FirstQuad[d] * 6, (chunk.FirstQuad[d + 1] - chunk.FirstQuad[d]) * 6));
            }
        }

        return ranges.ToArray();
    }

    private static (byte R, byte G, byte B)[] Render(RaylibRenderBackend backend, Action draw)
    {
        var screen = new ScreenInfo(SIZE, SIZE);
        var background = new Color(clearColor.Item1 / 255f, clearColor.Item2 / 255f, clearColor.Item3 / 255f);
        var view = new CameraView(new Vector3(0f, 0f, -6f), Quaternion.Identity, 50f, 0.3f, 100f, background, screen);
        backend.BeginFrame(screen, view);
        draw();
        // The screen is read after the flush and before EndFrame, while this frame's drawing is
        // what the buffer holds.
        backend.Flush();
        var image = RL.LoadImageFromScreen();
        var pixels = new (byte, byte, byte)[SIZE * SIZE];
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                pixels[(y * SIZE) + x] = (c.R, c.G, c.B);
            }
        }

        RL.UnloadImage(image);
        backend.EndFrame();
        return pixels;
    }
}
