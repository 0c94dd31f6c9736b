using Raylib_cs;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;
using Color = Shapeburst.Engine.Rendering.Color;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>
/// Large plain shapes have a shader of their own; their rounded corners and smooth edges must come out as a
/// small shape's do in the text's shader.
/// </summary>
[Collection(RaylibWindowCollection.NAME)]
public class LargeShapeWindowTests
{
    private const int SIZE = 320;
    private const int CORNER = 18;

    [DisplayFact]
    public void ALargeRoundedPanelIsShadedAsASmallOne()
    {
        using var window = HiddenTestWindow.Open(SIZE, SIZE, "large shapes");
        using var log = new Logger { WriteToConsole = false, Capture = true };
        using var backend = new RaylibRenderBackend(log);
        var screen = new ScreenInfo(SIZE, SIZE);
        var color = new Color(0.3f, 0.79f, 0.94f, 0.9f);
        var list = new DrawList2D();
        list.Add(new RectCommand(new Rect(10f, 10f, 200f, 150f), color, 18f)); // large: the shape shader
        list.Add(new ImageCommand(new Rect(10f, 200f, 200f, 100f), null, color, CornerRadius: 18f));
        list.Add(new RectCommand(new Rect(240f, 10f, 50f, 40f), color, 18f)); // small: the text's shader
        list.Add(new TextCommand(new Rect(240f, 200f, 60f, 40f), [new TextRun("Ab", Color.White)], 20f));
        backend.BeginFrame(screen, null);
        backend.DrawOverlay(list, screen);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            // The lower left corners (y-up), pixel for pixel, and a row across each shape's bottom edge.
            foreach (var (x, y) in new[] { (10, 10), (10, 200) })
            {
                for (var dy = -2; dy < CORNER; dy++)
                {
                    for (var dx = -2; dx < CORNER; dx++)
                    {
                        var large = RL.GetImageColor(image, x + dx, SIZE - 1 - (y + dy));
                        var small = RL.GetImageColor(image, 240 + dx, SIZE - 1 - (10 + dy));
                        Assert.True(Math.Abs(large.R - small.R) <= 1 && Math.Abs(large.G - small.G) <= 1 && Math.Abs(large.B - small.B) <= 1, $"({dx}, {dy}) from ({x}, {y}): {large} against {small}");
                    }
                }
            }

            // Inside, the colour over black; the text after them was drawn.
            var inside = RL.GetImageColor(image, 100, SIZE - 1 - 80);
            Assert.InRange(inside.B, 205, 220);
            var ink = 0;
            for (var ty = SIZE - 1 - 240; ty < SIZE - 1 - 200; ty++)
            {
                for (var tx = 240; tx < 300; tx++)
                {
                    ink += RL.GetImageColor(image, tx, ty).R > 128 ? 1 : 0;
                }
            }

            Assert.True(ink > 20, $"text drawn after large shapes: {ink} pixels");
        }
        finally
        {
            RL.UnloadImage(image);
            backend.EndFrame();
        }

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
