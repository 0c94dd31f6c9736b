using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;
using Color = Shapeburst.Engine.Rendering.Color;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>Large opaque shapes cut into an unblended inside and outlined rims look as they do drawn whole.</summary>
[Collection(RaylibWindowCollection.NAME)]
public class OpaqueShapeCutWindowTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 400;

    // Float rounding moves an edge pixel's distance to the outline a hair.
    private const int TOLERANCE = 2;

    [DisplayFact]
    public void CutShapesLookAsWholeOnes()
    {
        using var window = HiddenTestWindow.Open(WIDTH, HEIGHT, "opaque shapes");
        using var log = new Logger { WriteToConsole = false, Capture = true };
        using var backend = new RaylibRenderBackend(log);
        using var fonts = new RaylibFonts(log);
        using var overlay = new RaylibOverlay(fonts, log);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (fonts.LoadNext() && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(1);
        }

        var screen = new ScreenInfo(WIDTH, HEIGHT);
        var navy = new Color(0.11f, 0.15f, 0.28f);
        var list = new DrawList2D();
        list.Add(new RectCommand(new Rect(10f, 90f, 230f, 170f), new Color(0.9f, 0.3f, 0.2f, 0.5f))); // under the panel: it is drawn whole
        list.Add(new TextCommand(new Rect(430f, 170f, 100f, 50f), [new TextRun("Hidden", Color.White)], 27f)); // under the badge: it too
        list.Add(new RectCommand(new Rect(0f, 0f, WIDTH, 75f), navy)); // the banner, three sides off the edges
        list.Add(new RectCommand(new Rect(-730f, 73.5f, 2000f, 3f), new Color(1f, 0.82f, 0.4f)));
        list.Add(new ImageCommand(new Rect(155.25f, 290.5f, 230f, 45f), null, navy, CornerRadius: 22.5f)); // a pill
        list.Add(new TextCommand(new Rect(155.25f, 290.5f, 230f, 45f), [new TextRun("Next level", Color.White)], 27f));
        list.Add(new ImageCommand(new Rect(435f, 165f, 90f, 60f), null, new Color(0.94f, 0.28f, 0.44f), CornerRadius: 15f));
        list.Add(new RectCommand(new Rect(20.4f, 100.6f, 200f, 150f), new Color(0.2f, 0.5f, 0.7f), 18f, new Color(0.3f, 0.8f, 0.9f))); // a gradient panel
        list.Add(new ImageCommand(new Rect(250f, 100f, 160f, 50f), null, new Color(1f, 0.82f, 0.4f), FillAmount: 0.7f, CornerRadius: 12f)); // a bar filled part way
        list.Add(new RectCommand(new Rect(300f, 280f, 100f, 80f), new Color(0.3f, 0.8f, 0.9f, 0.6f), 10f)); // translucent, over the pill: drawn whole
        list.Add(new ImageCommand(new Rect(60f, 300f, 80f, 80f), null, navy, RotationDegrees: 20f, CornerRadius: 10f)); // turned: drawn whole
        list.Add(new RectCommand(new Rect(250f, 160f, 150f, 110f), new Color(0.5f, 0.9f, 0.5f), 30f)); // last, but nothing before reaches it

        overlay.CutsOpaqueShapes = false;
        var whole = Render(backend, overlay, list, screen);
        Assert.Equal(0, overlay.ShapesCut);
        overlay.CutsOpaqueShapes = true;
        var cut = Render(backend, overlay, list, screen);

        var worst = 0;
        var at = 0;
        for (var i = 0; i < whole.Length; i++)
        {
            var apart = Math.Abs(whole[i] - cut[i]);
            if (apart > worst)
            {
                (worst, at) = (apart, i);
            }
        }

        Assert.True(worst <= TOLERANCE, $"a channel {worst} apart at pixel ({at / 4 % WIDTH}, {at / 4 / WIDTH})");
        // The banner, the pill, the bar and the last panel: nothing before them reaches their insides.
        Assert.Equal(4, overlay.ShapesCut);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static byte[] Render(RaylibRenderBackend backend, RaylibOverlay overlay, DrawList2D list, ScreenInfo screen)
    {
        backend.BeginFrame(screen, null);
        overlay.Draw(list, screen);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var bytes = new byte[WIDTH * HEIGHT * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }

            return bytes;
        }
        finally
        {
            RL.UnloadImage(image);
            backend.EndFrame();
        }
    }
}
