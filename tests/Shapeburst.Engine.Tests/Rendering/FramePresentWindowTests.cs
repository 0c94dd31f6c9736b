using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;
using Color = Shapeburst.Engine.Rendering.Color;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>
/// Shown when shaded, a frame's drawing ends without its swap: it is shown once shaded (the pacing wait) or
/// as the next frame starts, never lost and never twice, and the picture read after the frame is the frame
/// just drawn; the usual way shows each frame as its drawing ends.
/// </summary>
[Collection(RaylibWindowCollection.NAME)]
public class FramePresentWindowTests
{
    private const int SIZE = 64;

    [DisplayFact]
    public void AFrameIsShownOnceShadedOrAsTheNextStartsAndReadsAsDrawn()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(SIZE, SIZE, "present");
        try
        {
            using var log = new Logger { WriteToConsole = false, Capture = true };
            using var backend = new RaylibRenderBackend(log);
            var shown = RaylibWindow.LastPresent.Count;
            RaylibWindow.PresentsWhenShaded = true;

            Frame(backend, new Color(1f, 0f, 0f));
            Assert.Equal(shown, RaylibWindow.LastPresent.Count);
            Assert.Equal((255, 0, 0), Centre());
            RaylibWindow.PresentWhenShaded(1.0);
            Assert.Equal(shown + 1, RaylibWindow.LastPresent.Count);
            RaylibWindow.PresentWhenShaded(1.0);
            Assert.Equal(shown + 1, RaylibWindow.LastPresent.Count);

            // Not shown in a wait: the next frame shows it before drawing over it.
            Frame(backend, new Color(0f, 1f, 0f));
            Assert.Equal((0, 255, 0), Centre());
            Frame(backend, new Color(0f, 0f, 1f));
            Assert.Equal(shown + 2, RaylibWindow.LastPresent.Count);
            Assert.Equal((0, 0, 255), Centre());

            // The usual way: each frame is shown as its drawing ends.
            RaylibWindow.PresentsWhenShaded = false;
            Frame(backend, new Color(1f, 1f, 1f));
            Assert.Equal(shown + 4, RaylibWindow.LastPresent.Count);
        }
        finally
        {
            RaylibWindow.PresentsWhenShaded = false;
            RaylibWindow.Close();
        }
    }

    private static void Frame(RaylibRenderBackend backend, Color background)
    {
        var screen = new ScreenInfo(SIZE, SIZE);
        backend.BeginFrame(screen, new CameraView(new Vector3(0f, 0f, -6f), Quaternion.Identity, 50f, 0.3f, 100f, background, screen));
        backend.EndFrame();
    }

    private static (int, int, int) Centre()
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            var c = RL.GetImageColor(image, SIZE / 2, SIZE / 2);
            return (c.R, c.G, c.B);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
