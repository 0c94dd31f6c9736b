using System.Collections.Immutable;
using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Fredoka regular and semi-bold, measured the way they are drawn. Each text is drawn from the atlas of
/// the nearest larger size of a small fixed ladder, all loaded in the first frames (drawn on a worker, then
/// uploaded one a frame from the second on, so the window's first picture is not kept waiting; a size drawn
/// before its turn loads at once): one atlas per pixel size
/// cost 70 MiB and a mid-frame load of several milliseconds whenever animated text reached a new size.
/// The atlases share one texture (<see cref="FontAtlasSheet"/>), so changing size or weight costs no draw call;
/// one that finds no room there has a texture of its own. A missing font file falls back to the library's built-in font.
/// </summary>
internal sealed class RaylibFonts : ITextMeasurer, IDisposable
{
    public const string REGULAR_FILE = "Fredoka_400Regular.ttf";
    public const string BOLD_FILE = "Fredoka_600SemiBold.ttf";
    private const int MIN_SIZE = 6;
    private const int MAX_SIZE = 400;

    /// <summary>Atlas sizes in pixels; a larger text scales the last one up.</summary>
    private static readonly ImmutableArray<int> ladder = [12, 16, 21, 27, 35, 45, 58, 72, 88];

    private static readonly int[] codepoints = BuildCodepoints();

    /// <summary>The order the atlases are loaded in: each size of the ladder, regular then semi-bold.</summary>
    private static readonly (int Size, bool Bold)[] loadOrder = [.. ladder.SelectMany(size => new[] { (size, false), (size, true) })];

    private readonly Dictionary<(int Size, bool Bold), Font> loaded = [];
    private FontAtlasSheet? sheet;
    private bool sheetTried;
    private readonly Logger log;
    private readonly string folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
    private bool warned;
    private readonly FontAtlasPreparer preparer;
    private bool ladderBegun;
    private int nextToLoad;

    public RaylibFonts(Logger log)
    {
        this.log = log;
        preparer = new FontAtlasPreparer(loadOrder, FontFile, codepoints);
    }

    /// <summary>The atlas sizes every text is drawn from.</summary>
    public static ImmutableArray<int> Ladder => ladder;

    /// <summary>The characters every atlas holds.</summary>
    internal static int[] Codepoints => codepoints;

    public static int SizeKey(float size) => Math.Clamp((int)MathF.Round(size), MIN_SIZE, MAX_SIZE);

    /// <summary>The ladder's atlas size that a text of <paramref name="size"/> pixels is drawn from.</summary>
    public static int AtlasSize(float size)
    {
        var px = SizeKey(size);
        foreach (var rung in ladder)
        {
            if (rung >= px)
            {
                return rung;
            }
        }

        return ladder[^1];
    }

    /// <summary>
    /// Loads the next atlas of the ladder not loaded yet; false once all are. Called after each frame is
    /// shown; the first call loads none and only starts the worker, so the first frame is done as soon as it
    /// is on screen and has the cores to itself until then.
    /// </summary>
    public bool LoadNext()
    {
        if (!ladderBegun)
        {
            ladderBegun = true;
            preparer.Start();
            return true;
        }

        while (nextToLoad < loadOrder.Length)
        {
            var key = loadOrder[nextToLoad];
            if (loaded.ContainsKey(key))
            {
                // Drawn before its turn and loaded then: the worker's copy is not needed.
                nextToLoad++;
                if (preparer.TryTake(key, out var unused))
                {
                    FontAtlasPreparer.Free(unused);
                }

                continue;
            }

            if (!preparer.TryTake(key, out var atlas))
            {
                if (!preparer.IsFinished)
                {
                    // Still being drawn; its turn waits for a later frame.
                    return true;
                }

                Get(key.Size, key.Bold);
                nextToLoad++;
                return true;
            }

            loaded[key] = Place(atlas);
            nextToLoad++;
            return true;
        }

        return false;
    }

    /// <summary>The atlas to draw a text of <paramref name="size"/> pixels from (drawn scaled to its size).</summary>
    public Font Get(float size, bool bold)
    {
        var key = (AtlasSize(size), bold);
        if (loaded.TryGetValue(key, out var font))
        {
            return font;
        }

        var path = FontFile(bold);
        var atlas = preparer.TryTake(key, out var taken) ? taken : preparer.MakeNow(key);
        if (atlas is { } ready)
        {
            font = Place(ready);
        }
        else
        {
            if (!warned)
            {
                log.Warning($"Font file {path} is missing or unreadable; text uses the built-in font.");
                warned = true;
            }

            font = RL.GetFontDefault();
        }

        loaded[key] = font;
        return font;
    }

    public Vector2 Measure(string text, float size, bool bold)
    {
        var px = SizeKey(size);
        return RL.MeasureTextEx(Get(px, bold), text, px, 0f);
    }

    public void Dispose()
    {
        preparer.Dispose();
        var builtIn = RL.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values)
        {
            if (sheet is not null && font.Texture.Id == sheet.TextureId)
            {
                FontAtlasSheet.Free(font);
            }
            else if (font.Texture.Id != builtIn)
            {
                RL.UnloadFont(font);
            }
        }

        loaded.Clear();
        sheet?.Dispose();
        sheet = null;
    }

    private string FontFile(bool bold) => Path.Combine(folder, bold ? BOLD_FILE : REGULAR_FILE);

    /// <summary>Uploads a finished atlas: into the shared sheet where there is room, else as a texture of its own.</summary>
    private Font Place(FontAtlasPreparer.Prepared atlas)
    {
        if (!sheetTried)
        {
            sheetTried = true;
            sheet = FontAtlasSheet.Create();
            if (sheet is null)
            {
                log.Warning("The shared font texture could not be made; each text size has a texture of its own.");
            }
        }

        if (sheet is not null && sheet.TryAdd(atlas, out var font))
        {
            return font;
        }

        font = FontAtlasPreparer.Upload(atlas);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713]);
        return [.. list];
    }
}
