using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Draws a line of text as the library's own text drawing places it, glyph for glyph, but each glyph's quad cut
/// to its bitmap and one texel around it. The library's quad takes in the whole padding the atlas keeps round a
/// glyph (4 texels a side), so a small glyph's quad had two to three times the pixels it shows, every one of
/// them shaded and blended by the software rasteriser. Filtered reads reach one texel past the bitmap, and the
/// padding beyond is fully transparent, so the picture is the same.
/// </summary>
internal static unsafe class RaylibGlyphs
{
    /// <summary>The texels kept round a glyph's bitmap: the reach of a filtered read.</summary>
    public const int KEPT_PADDING = 1;

    /// <summary>Draws <paramref name="text"/> (one line) with its top left at <paramref name="position"/>, <paramref name="fontSize"/> pixels high.</summary>
    public static void Draw(Font font, string text, Vector2 position, float fontSize, Raylib_cs.Color tint)
    {
        if (font.Texture.Id == 0 || font.Glyphs == null || font.Recs == null || text.Contains('\n'))
        {
            RL.DrawTextEx(font, text, position, fontSize, 0f, tint);
            return;
        }

        var scale = fontSize / font.BaseSize;
        var cut = (float)Math.Max(0, font.GlyphPadding - KEPT_PADDING);
        var width = (float)font.Texture.Width;
        var height = (float)font.Texture.Height;
        var offsetX = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            var index = RL.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                // The library's rectangles, then the unused padding taken off each side.
                var padding = (float)font.GlyphPadding;
                var dest = new Rectangle(
                    position.X + offsetX + (glyph.OffsetX * scale) - (padding * scale),
                    position.Y + (glyph.OffsetY * scale) - (padding * scale),
                    (rec.Width + (2f * padding)) * scale,
                    (rec.Height + (2f * padding)) * scale);
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2f * padding), rec.Height + (2f * padding));
                dest = new Rectangle(dest.X + (cut * scale), dest.Y + (cut * scale), dest.Width - (2f * cut * scale), dest.Height - (2f * cut * scale));
                source = new Rectangle(source.X + cut, source.Y + cut, source.Width - (2f * cut), source.Height - (2f * cut));
                Quad(font.Texture.Id, source, dest, width, height, tint);
            }

            offsetX += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }
    }

    private static void Quad(uint texture, Rectangle source, Rectangle dest, float width, float height, Raylib_cs.Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(source.X / width, source.Y / height);
        Rlgl.Vertex2f(dest.X, dest.Y);
        Rlgl.TexCoord2f(source.X / width, (source.Y + source.Height) / height);
        Rlgl.Vertex2f(dest.X, dest.Y + dest.Height);
        Rlgl.TexCoord2f((source.X + source.Width) / width, (source.Y + source.Height) / height);
        Rlgl.Vertex2f(dest.X + dest.Width, dest.Y + dest.Height);
        Rlgl.TexCoord2f((source.X + source.Width) / width, source.Y / height);
        Rlgl.Vertex2f(dest.X + dest.Width, dest.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
