/*
 * Compares text drawn from the fonts' shared texture with text drawn from an atlas raylib loads by
 * itself, for each ladder size and both weights. The test first calls LoadNext until the fonts are
 * loaded, then renders the same sample with each font at three sizes and requires equal pixels.
 * Render draws one frame and returns its red channel.
 */
using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>The ladder's atlases in one shared texture draw text exactly as the window library's own atlases do.</summary>
[Collection(RaylibWindowCollection.NAME)]
public class FontAtlasSheetWindowTests
{
    private const int WIDTH = 640;
    private const int HEIGHT = 360;
    private const string SAMPLE = "Level 12 ★ Ög… 0123 Wj";

    [DisplayFact]
    public void EverySizeAndWeightDrawsFromOneTextureAsFromItsOwn()
    {
        using var window = HiddenTestWindow.Open(WIDTH, HEIGHT, "font sheet");
        using var log = new Logger { WriteToConsole = false, Capture = true };
        using var fonts = new RaylibFonts(log);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (fonts.LoadNext() && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(1);
        }

        var fontsDir = Path.Combine(AppContext.BaseDirectory, "Fonts");
        string FontFile(bool bold) => Path.Combine(fontsDir, bold ? RaylibFonts.BOLD_FILE : RaylibFonts.REGULAR_FILE);
        // The first font's texture is the reference; each later font must report the same id.
        var shared = fonts.Get(RaylibFonts.Ladder[0], false).Texture.Id;
        foreach (var size in RaylibFonts.Ladder)
        {
            foreach (var bold in new[] { false, true })
            {
                var font = fonts.Get(size, bold);
                Assert.Equal(shared, font.Texture.Id);
                // The window library's own loading: an atlas in a texture of its own, laid out its way.
                var alone = RL.LoadFontEx(FontFile(bold), size, RaylibFonts.Codepoints, RaylibFonts.Codepoints.Length);
                // Raylib loads textures with point filtering. The scaled drawings can only match
                // if both atlases are filtered the same way.
                RL.SetTextureFilter(alone.Texture, TextureFilter.Bilinear);
                try
                {
                    // Drawn smaller, at the size, and scaled up past it (the largest rung is scaled up for larger text).
                    foreach (var drawn in new[] { size * 0.8f, size, size * 1.6f })
                    {
                        Assert.Equal(Render(alone, drawn), Render(font, drawn));
                    }
                }
                finally
                {
                    // Only the font loaded here is unloaded; those from Get stay with RaylibFonts,
                    // and their texture is still needed by the next sizes.
                    RL.UnloadFont(alone);
                }
            }
        }

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static byte[] Render(Font font, float size)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(20, 30, 40, 255));
        // The fractional position puts glyph edges between pixels, so filtering and placement both
        // show in the result.
        RL.DrawTextEx(font, SAMPLE, new Vector2(3.3f, 5.6f), size, 0f, new Raylib_cs.Color(250, 240, 120, 255));
        // Raylib collects draws in a batch; without this the text might not be in the buffer when
        // the screen is read.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var pixels = new byte[WIDTH * HEIGHT];
        var ink = 0;
        for (var y = 0; y < HEIGHT; y++)
        {
            for (var x = 0; x < WIDTH; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                // One channel is enough: red runs from 20 in the background to 250 in the text, so
                // it follows the glyphs' coverage.
                pixels[(y * WIDTH) + x] = c.R;
                ink += c.R > 20 ? 1 : 0;
            }
        }

        RL.UnloadImage(image);
        RL.EndDrawing();
        // Two empty pictures would compare equal, so each must hold some text.
        Assert.True(ink > 50, $"only {ink} pixels of text drawn at {size} px");
        return pixels;
    }
}
