using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;
using Color = Shapeburst.Engine.Rendering.Color;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>
/// Cleared ahead, the next frame's background is filled as soon as a frame is shown: a frame with the same
/// background starts on it, one with another background is cleared again, and a frame not shown yet is
/// never cleared away.
/// </summary>
[Collection(RaylibWindowCollection.NAME)]
public class ClearAheadWindowTests
{
    private const int SIZE = 64;

    [DisplayFact]
    public void TheNextFrameIsClearedAheadOnlyOnceThisOneIsShown()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(SIZE, SIZE, "clear ahead");
        try
        {
            using var log = new Logger { WriteToConsole = false, Capture = true };
            using var backend = new RaylibRenderBackend(log);

            // Nothing drawn yet: nothing to clear ahead for.
            backend.ClearAhead();
            Frame(backend, new Color(1f, 0f, 0f), square: new Color(0f, 0f, 0f));
            Assert.Equal((0, 0, 0), Centre());
            Assert.Equal((255, 0, 0), Corner());

            // Shown: the buffer is filled with the background again, the square gone.
            backend.ClearAhead();
            Assert.Equal((255, 0, 0), Centre());
            Frame(backend, new Color(1f, 0f, 0f), square: null);
            Assert.Equal((255, 0, 0), Centre());

            // Another background: the frame clears again.
            backend.ClearAhead();
            Frame(backend, new Color(0f, 1f, 0f), square: null);
            Assert.Equal((0, 255, 0), Centre());

            // A frame drawn and not shown yet keeps its picture.
            RaylibWindow.PresentsWhenShaded = true;
            Frame(backend, new Color(0f, 0f, 1f), square: null);
            backend.ClearAhead();
            Assert.Equal((0, 0, 255), Centre());
        }
        finally
        {
            RaylibWindow.PresentsWhenShaded = false;
            RaylibWindow.Close();
        }
    }

    private static void Frame(RaylibRenderBackend backend, Color background, Color? square)
    {
        var screen = new ScreenInfo(SIZE, SIZE);
        backend.BeginFrame(screen, new CameraView(new Vector3(0f, 0f, -6f), Quaternion.Identity, 50f, 0.3f, 100f, background, screen));
        if (square is { } colour)
        {
            var list = new DrawList2D();
            list.Add(new RectCommand(new Rect(SIZE / 4f, SIZE / 4f, SIZE / 2f, SIZE / 2f), colour));
            backend.DrawOverlay(list, screen);
        }

        backend.EndFrame();
    }

    private static (int, int, int) Centre() => Pixel(SIZE / 2, SIZE / 2);

    private static (int, int, int) Corner() => Pixel(2, 2);

    private static (int, int, int) Pixel(int x, int y)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            var c = RL.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
