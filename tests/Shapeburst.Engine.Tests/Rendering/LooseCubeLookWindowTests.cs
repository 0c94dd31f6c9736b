using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using Shapeburst.Engine.Scenes;
using RL = Raylib_cs.Raylib;
using Color = Shapeburst.Engine.Rendering.Color;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>
/// A fixed scene of loose cubes in a real window, drawn by their corners (checked face by face against the
/// cube in <see cref="LooseCubeWriterTests"/>) and as points where points can show them. Cubes overlap each
/// other, cut into a large block drawn as a figure's mesh, and cross the screen's edges.
/// </summary>
[Collection(RaylibWindowCollection.NAME)]
public class LooseCubeLookWindowTests
{
    private const int SIZE = 320;

    [DisplayFact]
    public void PointsDrawTheCubesAsTheirCornersDo()
    {
        using var window = HiddenTestWindow.Open(SIZE, SIZE, "loose cubes");
        using var log = new Logger { WriteToConsole = false, Capture = true };
        using var backend = new RaylibRenderBackend(log);
        var (worlds, colors) = Scene();
        var block = Matrix4x4.CreateScale(2.4f, 1.6f, 0.6f) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(10f, 25f, 5f)) * Matrix4x4.CreateTranslation(0.2f, -0.3f, 1.5f);
        void Draw()
        {
            backend.DrawCube(block, new Color(0.8f, 0.15f, 0.2f));
            backend.DrawCubesInstanced(worlds, colors);
        }

        backend.LooseCubesAsPoints = false;
        var corners = Render(backend, Draw);
        Assert.Equal(0, backend.LooseCubePointsDrawn);
        backend.LooseCubesAsPoints = true;
        var usual = backend.LargestLooseCubePoint;
        var mixed = Render(backend, Draw);
        var asPointsUsually = backend.LooseCubePointsDrawn;
        backend.LargestLooseCubePoint = 1000f;
        var points = Render(backend, Draw);
        backend.LargestLooseCubePoint = usual;

        // The cubes across the screen's edges, with their centres off it, keep their corners; so do the
        // large ones, as a rule (most cubes here are larger than the usual largest point).
        Assert.InRange(backend.LooseCubePointsDrawn, 50, worlds.Length - 4);
        Assert.InRange(asPointsUsually, 1, backend.LooseCubePointsDrawn - 20);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);

        var drawn = corners.Count(p => p != clearColor);
        Assert.True(drawn > SIZE * SIZE / 3, $"only {drawn} pixels drawn");

        // A pixel whose centre lies on a cube's outline or on the edge between two faces may fall either
        // way (the rasteriser's tie rule against the ray's float test): a few pixels in 50,000 do.
        foreach (var picture in new[] { points, mixed })
        {
            var (off, far) = Differences(corners, picture);
            Assert.True(off <= drawn / 1000 && far <= 20, $"{off} pixels off by more than 3 of 255, {far} by more than 40, of {drawn}");
        }
    }

    [DisplayFact]
    public void ManyCubesByTheirCornersInOneCallDrawAsInSmallCalls()
    {
        using var window = HiddenTestWindow.Open(SIZE, SIZE, "loose cubes");
        using var log = new Logger { WriteToConsole = false, Capture = true };
        var (worlds, colors) = Grid(50);

        // A fresh backend's batch holds fewer cubes than one call sends: calls below that size first, then
        // one call of all, which has to grow the batch while its cubes are being written.
        Assert.True(worlds.Length > 2_048);
        using var backend = new RaylibRenderBackend(log) { LooseCubesAsPoints = false };
        var inSmallCalls = Render(backend, () =>
        {
            for (var from = 0; from < worlds.Length; from += 900)
            {
                var count = Math.Min(900, worlds.Length - from);
                backend.DrawCubesInstanced(worlds.AsSpan(from, count), colors.AsSpan(from, count));
            }
        });
        var inOneCall = Render(backend, () => backend.DrawCubesInstanced(worlds, colors));
        var again = Render(backend, () => backend.DrawCubesInstanced(worlds, colors));

        var drawn = inSmallCalls.Count(p => p != clearColor);
        Assert.True(drawn > SIZE * SIZE / 4, $"only {drawn} pixels drawn");
        Assert.Equal(inSmallCalls, inOneCall);
        Assert.Equal(inSmallCalls, again);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static readonly (byte, byte, byte) clearColor = (20, 30, 40);

    /// <summary>Small turned cubes side by side in a square facing the eye, none hiding another.</summary>
    private static (Matrix4x4[] Worlds, Color[] Colors) Grid(int side)
    {
        var worlds = new Matrix4x4[side * side];
        var colors = new Color[side * side];
        var turn = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(20f, 35f, 0f));
        for (var i = 0; i < worlds.Length; i++)
        {
            var (x, y) = (i % side, i / side);
            var at = new Vector3((x - (side / 2f)) * 0.1f, (y - (side / 2f)) * 0.1f, 0f);
            worlds[i] = Matrix4x4.CreateScale(0.06f) * turn * Matrix4x4.CreateTranslation(at);
            colors[i] = new Color(0.2f + (0.8f * x / side), 0.2f + (0.8f * y / side), 0.5f);
        }

        return (worlds, colors);
    }

    private static (int Off, int Far) Differences((byte R, byte G, byte B)[] expected, (byte R, byte G, byte B)[] actual)
    {
        var off = 0;
        var far = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            var a = actual[i];
            var d = Math.Max(Math.Abs(e.R - a.R), Math.Max(Math.Abs(e.G - a.G), Math.Abs(e.B - a.B)));
            off += d > 3 ? 1 : 0;
            far += d > 40 ? 1 : 0;
        }

        return (off, far);
    }

    /// <summary>Cubes of many sizes, turns and colours, some flattened or mirrored, three square on, and four across the screen's edges.</summary>
    private static (Matrix4x4[] Worlds, Color[] Colors) Scene()
    {
        var random = new Random(23);
        var worlds = new List<Matrix4x4>();
        var colors = new List<Color>();
        float Next(float from, float to) => from + ((to - from) * random.NextSingle());
        for (var i = 0; i < 60; i++)
        {
            var size = Next(0.15f, 0.7f);
            var scale = i % 10 == 3 ? new Vector3(size, size * 0.4f, size) : i % 10 == 7 ? new Vector3(-size, size, size) : new Vector3(size);
            var turn = Euler.ToQuaternion(Next(-180f, 180f), Next(-180f, 180f), Next(-180f, 180f));
            worlds.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(Next(-2f, 2f), Next(-2f, 2f), Next(-1.5f, 2f)));
            colors.Add(new Color(Next(0.1f, 1f), Next(0.1f, 1f), Next(0.1f, 1f)));
        }

        // Square on, a cube's point is as small as it can be: one pixel too small would cut its outline. The
        // last is right before the eye, which lies within two of its slabs.
        foreach (var (x, y, z) in new[] { (-2.2f, 2.3f, 1f), (2.1f, -2.2f, -2f), (0.9f, 1.7f, -3.5f), (0.05f, -0.1f, -4.2f) })
        {
            worlds.Add(Matrix4x4.CreateScale(0.45f) * Matrix4x4.CreateTranslation(x, y, z));
            colors.Add(new Color(0.3f, 0.7f, 0.9f));
        }

        foreach (var (x, y) in new[] { (2.95f, 0.5f), (-2.9f, -1f), (0.3f, 2.95f), (-0.5f, -2.9f) })
        {
            worlds.Add(Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(30f, 40f, 0f)) * Matrix4x4.CreateTranslation(x, y, 0f));
            colors.Add(new Color(0.9f, 0.8f, 0.2f));
        }

        return (worlds.ToArray(), colors.ToArray());
    }

    private static (byte R, byte G, byte B)[] Render(RaylibRenderBackend backend, Action draw)
    {
        var screen = new ScreenInfo(SIZE, SIZE);
        var background = new Color(clearColor.Item1 / 255f, clearColor.Item2 / 255f, clearColor.Item3 / 255f);
        var view = new CameraView(new Vector3(0f, 0f, -6f), Quaternion.Identity, 50f, 0.3f, 100f, background, screen);
        backend.BeginFrame(screen, view);
        draw();
        Rlgl.DrawRenderBatchActive();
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
