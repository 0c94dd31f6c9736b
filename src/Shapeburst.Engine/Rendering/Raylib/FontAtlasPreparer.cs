using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Does the drawing part of loading the fonts' atlases on a worker, in the order given: reading the font
/// file, drawing each glyph and packing them into one picture, as the window library's own loading does,
/// which needs no GL context. That part was 3-35 ms an atlas on the main thread in the first frames; the
/// upload of a finished picture as a texture (<see cref="Upload"/>) is all that is left there.
/// </summary>
internal sealed unsafe class FontAtlasPreparer : IDisposable
{
    /// <summary>The glyph padding the window library's font loading uses.</summary>
    public const int GLYPH_PADDING = 4;

    private readonly ConcurrentDictionary<(int Size, bool Bold), Prepared> ready = new();
    private readonly IReadOnlyList<(int Size, bool Bold)> order;
    private readonly Func<bool, string> fontFile;
    private readonly int[] codepoints;
    private readonly Thread worker;
    private volatile bool stopping;
    private volatile bool finished;

    public FontAtlasPreparer(IReadOnlyList<(int Size, bool Bold)> order, Func<bool, string> fontFile, int[] codepoints)
    {
        this.order = order;
        this.fontFile = fontFile;
        this.codepoints = codepoints;
        worker = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Font atlases" };
    }

    /// <summary>
    /// Starts the worker; once, after the first frame is shown, so it does not compete with the first frame
    /// for the cores.
    /// </summary>
    public void Start()
    {
        if (!worker.IsAlive && !finished)
        {
            worker.Start();
        }
    }

    /// <summary>True once the worker has gone through the whole order (an atlas it could not make is left to the caller).</summary>
    public bool IsFinished => finished;

    /// <summary>Takes the finished atlas of this size and weight, if the worker has made it and it was not taken yet.</summary>
    public bool TryTake((int Size, bool Bold) key, out Prepared atlas) => ready.TryRemove(key, out atlas);

    /// <summary>Makes the font of a finished atlas, uploading its picture; on the main thread, which owns the GL context.</summary>
    public static Font Upload(Prepared atlas)
    {
        var font = new Font
        {
            BaseSize = atlas.Size,
            GlyphCount = atlas.Count,
            GlyphPadding = GLYPH_PADDING,
            Texture = RL.LoadTextureFromImage(atlas.Picture),
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        if (atlas.Picture.Format == PixelFormat.UncompressedGrayscale && font.Texture.Id != 0)
        {
            // A band holds alpha alone.
            GlAlphaTexture.ReadRedAsAlpha(font.Texture.Id);
        }

        RL.UnloadImage(atlas.Picture);
        return font;
    }

    /// <summary>Frees an atlas that will not be uploaded.</summary>
    public static void Free(Prepared atlas)
    {
        RL.UnloadImage(atlas.Picture);
        RL.UnloadFontData(atlas.Glyphs, atlas.Count);
        RL.MemFree(atlas.Recs);
    }

    /// <summary>Stops the worker after the atlas it is making and frees every atlas not taken.</summary>
    public void Dispose()
    {
        stopping = true;
        if (worker.IsAlive)
        {
            worker.Join();
        }

        finished = true;
        foreach (var key in ready.Keys)
        {
            if (ready.TryRemove(key, out var atlas))
            {
                Free(atlas);
            }
        }
    }

    private void Run()
    {
        try
        {
            var files = new Dictionary<bool, byte[]?>();
            foreach (var key in order)
            {
                if (stopping)
                {
                    return;
                }

                if (!files.TryGetValue(key.Bold, out var data))
                {
                    var path = fontFile(key.Bold);
                    files[key.Bold] = data = File.Exists(path) ? File.ReadAllBytes(path) : null;
                }

                if (data is not null && Make(data, key.Size) is { } atlas)
                {
                    ready[key] = atlas;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The fonts left are loaded where they are first drawn, which reports a missing file.
        }
        finally
        {
            finished = true;
        }
    }

    /// <summary>
    /// Draws the atlas of this size and weight now, on the calling thread (a size needed before the worker made
    /// it); null when the font file is missing or unreadable.
    /// </summary>
    public Prepared? MakeNow((int Size, bool Bold) key)
    {
        var path = fontFile(key.Bold);
        try
        {
            return File.Exists(path) ? Make(File.ReadAllBytes(path), key.Size) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private Prepared? Make(byte[] data, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = RL.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var picture = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GLYPH_PADDING, 0);

        // Drawing reads only the atlas; the per-glyph bitmaps are dead weight.
        for (var i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        FontAtlasBand.LayOut(&picture, recs, codepoints.Length, size, GLYPH_PADDING);
        return new Prepared(glyphs, recs, picture, codepoints.Length, size);
    }

    /// <summary>A finished atlas: the glyphs, their places in the picture, the picture.</summary>
    internal readonly struct Prepared(GlyphInfo* glyphs, Rectangle* recs, Image picture, int count, int size)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Picture { get; } = picture;

        public int Count { get; } = count;

        public int Size { get; } = size;
    }
}
