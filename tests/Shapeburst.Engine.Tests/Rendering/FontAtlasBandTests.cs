/*
 * Makes the atlas for each ladder size in both weights, checks its glyph boxes and adds up the
 * heights, since bands stacked in one texture need the sum of their rows.
 */
using Shapeburst.Engine.Rendering.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

public class FontAtlasBandTests
{
    /// <summary>The shipped fonts' atlases, laid out as bands, together fit the shared texture; none overlaps another glyph.</summary>
    [Fact]
    public unsafe void EveryAtlasOfTheLadderFitsTheSharedTextureAsABand()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        string FontFile(bool bold) => Path.Combine(fonts, bold ? RaylibFonts.BOLD_FILE : RaylibFonts.REGULAR_FILE);
        using var preparer = new FontAtlasPreparer([], FontFile, RaylibFonts.Codepoints);
        var rows = 0;
        foreach (var size in RaylibFonts.Ladder)
        {
            foreach (var bold in new[] { false, true })
            {
                var atlas = preparer.MakeNow((size, bold))!.Value;
                Assert.Equal(FontAtlasSheet.WIDTH, atlas.Picture.Width);
                rows += atlas.Picture.Height;
                var pad = FontAtlasPreparer.GLYPH_PADDING;
                // Glyphs without width have no picture to place, so they are left out of the
                // checks.
                var boxes = Enumerable.Range(0, atlas.Count).Select(i => atlas.Recs[i]).Where(r => r.Width > 0).ToList();
                foreach (var r in boxes)
                {
                    // The upper bound rearranges to X + Width + pad <= picture width: the padding
                    // must fit on both sides of the glyph.
                    Assert.InRange(r.X - pad, 0, atlas.Picture.Width - r.Width - (2 * pad));
                    Assert.InRange(r.Y - pad, 0, atlas.Picture.Height - r.Height - (2 * pad));
                }

                // The comparisons are strict, so boxes that merely touch do not count as
                // overlapping.
                Assert.DoesNotContain(boxes, a => boxes.Any(b => !a.Equals(b) && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height));
                // The atlas belongs to the caller once made, so each is freed before the next.
                FontAtlasPreparer.Free(atlas);
            }
        }

        Assert.InRange(rows, 1, FontAtlasSheet.BAND_ROWS);
    }
}
