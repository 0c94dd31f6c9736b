/*
 * Draws the same text with raylib's DrawTextEx and with RaylibGlyphs.Draw, and limits how far any
 * colour channel may differ. Both use the same font from RaylibFonts, position, size and tint, so
 * only the glyph quads can make a difference. Render takes the drawing as an action, wraps it in a
 * frame and returns the pixels as RGB bytes.
 */
using System.Numerics;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>Glyph quads cut to their bitmaps draw text as the window library's own text drawing does.</summary>
[Collection(RaylibWindowCollection.NAME)]
public class GlyphQuadsWindowTests
{
    private const int WIDTH = 640;
    private const int HEIGHT = 200;
    private const string SAMPLE = "Level 12 ★ Ög… +35 Wj,";

    // Filtered reads land a hair apart on a few pixels, where the quads' corners differ by float rounding.
    private const int TOLERANCE = 2;

    [DisplayFact]
    public void EverySizeAndWeightLooksAsTheLibraryDrawsIt()
    {
        using var window = HiddenTestWindow.Open(WIDTH, HEIGHT, "glyph quads");
        using var log = new Logger { WriteToConsole = false, Capture = true };
        using var fonts = new RaylibFonts(log);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // LoadNext returns true while there is more to load; the limit keeps a stalled load from
        // hanging the test.
        while (fonts.LoadNext() && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(1);
        }

        // The tint is slightly transparent, so blending is compared too: full coverage gives a red
        // of about 20 + 230 · 230 / 255 ≈ 227, and a pixel covered twice would come out brighter.
        var tint = new Raylib_cs.Color(250, 240, 120, 230);
        foreach (var size in RaylibFonts.Ladder)
        {
            foreach (var bold in new[] { false, true })
            {
                var font = fonts.Get(size, bold);
                // Below, at and above the atlas size, so glyphs are compared shrunk, unscaled and
                // enlarged.
                foreach (var drawn in new[] { size * 0.8f, size, size * 1.6f })
                {
                    var at = new Vector2(3.3f, 5.6f);
                    var library = Render(() => RL.DrawTextEx(font, SAMPLE, at, drawn, 0f, tint));
                    var cut = Render(() => RaylibGlyphs.Draw(font, SAMPLE, at, drawn, tint));
                    var worst = 0;
                    for (var i = 0; i < library.Length; i++)
                    {
                        // Bytes subtract as int, so a negative difference survives until Abs. The
                        // worst channel counts rather than an average, which would hide a few bad
                        // pixels.
                        worst = Math.Max(worst, Math.Abs(library[i] - cut[i]));
                    }

                    Assert.True(worst <= TOLERANCE, $"{size} px {(bold ? "bold" : "regular")} drawn at {drawn}: a channel {worst} apart");
                }
            }
        }
    }

    private static byte[] Render(Action draw)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(20, 30, 40, 255));
        draw();
        // Sends the batched quads to the buffer before the screen is read.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var pixels = new byte[WIDTH * HEIGHT * 3];
        var ink = 0;
        for (var y = 0; y < HEIGHT; y++)
        {
            for (var x = 0; x < WIDTH; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                // Three bytes a pixel, row by row: x = 5, y = 1 starts at (640 + 5) · 3 = 1935.
                var at = ((y * WIDTH) + x) * 3;
                pixels[at] = c.R;
                pixels[at + 1] = c.G;
                pixels[at + 2] = c.B;
                ink += c.R > 40 ? 1 : 0;
            }
        }

        RL.UnloadImage(image);
        RL.EndDrawing();
        // Guards against two blank pictures passing as alike.
        Assert.True(ink > 50, $"only {ink} pixels of text drawn");
        return pixels;
    }
}
