using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// One texture holding the atlases of every size and weight of the font ladder side by side, so text in any
/// of them, and the shapes between, share one draw call: with a texture each, the interface of a frame of play
/// took about 17 draw calls, most of them changes of atlas. Each atlas comes laid out as a band of the sheet's
/// width (<see cref="FontAtlasBand"/>) and goes below the last; the sheet is cut to the ladder's bands, 3,136
/// rows of the shipped fonts: 6.6 million texels, where textures of their own took 8 million. A texel is its
/// alpha alone, one byte, read under white (<see cref="GlAlphaTexture"/>): 6.5 MB where grey and alpha took 13.
/// </summary>
internal sealed unsafe class FontAtlasSheet : IDisposable
{
    public const int WIDTH = FontAtlasBand.WIDTH;
    public const int HEIGHT = 3200;

    /// <summary>The plain white square in the bottom right corner that shapes can be drawn from.</summary>
    private const int WHITE_SIZE = 3;

    /// <summary>The rows bands may fill: all but those beside the white square.</summary>
    public const int BAND_ROWS = HEIGHT - WHITE_SIZE - 1;

    private readonly Texture2D texture;

    private FontAtlasSheet(Texture2D texture)
    {
        this.texture = texture;
    }

    private int filled;

    public uint TextureId => texture.Id;

    /// <summary>Makes the sheet's texture (empty but for its white square); null when the driver will not make one that large.</summary>
    public static FontAtlasSheet? Create()
    {
        var id = Rlgl.LoadTexture(null, WIDTH, HEIGHT, PixelFormat.UncompressedGrayscale, 1);
        if (id == 0)
        {
            return null;
        }

        GlAlphaTexture.ReadRedAsAlpha(id);
        var texture = new Texture2D { Id = id, Width = WIDTH, Height = HEIGHT, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        var white = stackalloc byte[WHITE_SIZE * WHITE_SIZE];
        new Span<byte>(white, WHITE_SIZE * WHITE_SIZE).Fill(0xFF);
        RL.UpdateTextureRec(texture, new Rectangle(WIDTH - WHITE_SIZE, HEIGHT - WHITE_SIZE, WHITE_SIZE, WHITE_SIZE), white);
        return new FontAtlasSheet(texture);
    }

    /// <summary>
    /// Copies a finished atlas into the sheet and makes its font, drawing from the sheet; false (the atlas left
    /// as it was) when there is no room.
    /// </summary>
    public bool TryAdd(FontAtlasPreparer.Prepared atlas, out Font font)
    {
        font = default;
        var picture = atlas.Picture;
        if (picture.Format != PixelFormat.UncompressedGrayscale || picture.Width != WIDTH || filled + picture.Height > BAND_ROWS)
        {
            return false;
        }

        var y = filled;
        filled += picture.Height;
        RL.UpdateTextureRec(texture, new Rectangle(0, y, picture.Width, picture.Height), picture.Data);
        for (var i = 0; i < atlas.Count; i++)
        {
            atlas.Recs[i].Y += y;
        }

        font = new Font
        {
            BaseSize = atlas.Size,
            GlyphCount = atlas.Count,
            GlyphPadding = FontAtlasPreparer.GLYPH_PADDING,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        RL.UnloadImage(picture);
        return true;
    }

    /// <summary>Frees a font drawn from the sheet: its glyphs and their places (the texture goes with the sheet).</summary>
    public static void Free(Font font)
    {
        RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        RL.MemFree(font.Recs);
    }

    public void Dispose() => RL.UnloadTexture(texture);
}
