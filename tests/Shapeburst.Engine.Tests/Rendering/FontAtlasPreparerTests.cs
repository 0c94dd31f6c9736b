/*
 * Exercises FontAtlasPreparer's background worker: one test lets it finish an order and takes the
 * results, the other disposes it right after starting. An atlas that is taken belongs to the test,
 * which must free it; the rest is left to Dispose.
 */
using Shapeburst.Engine.Rendering.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

public sealed class FontAtlasPreparerTests
{
    /// <summary>
    /// Characters 32 to 126, the printable ASCII range.
    /// </summary>
    private static readonly int[] codepoints = [.. Enumerable.Range(32, 95)];

    [Fact]
    public void TheWorkerDrawsEachAtlasOfTheOrderOnceAndSkipsAMissingFile()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        string FontFile(bool bold) => bold ? Path.Combine(fonts, "no such font.ttf") : Path.Combine(fonts, RaylibFonts.REGULAR_FILE);
        using var preparer = new FontAtlasPreparer([(12, false), (35, false), (12, true)], FontFile, codepoints);
        preparer.Start();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The time limit turns a stuck worker into a failed assertion instead of a hanging test
        // run.
        while (!preparer.IsFinished && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
        }

        Assert.True(preparer.IsFinished);
        foreach (var size in new[] { 12, 35 })
        {
            Assert.True(preparer.TryTake((size, false), out var atlas));
            Assert.Equal(size, atlas.Size);
            Assert.Equal(codepoints.Length, atlas.Count);
            Assert.True(atlas.Picture.Width > size && atlas.Picture.Height > size);
            // Taking an atlas removes it, so a second take finds nothing and it cannot be freed
            // twice.
            Assert.False(preparer.TryTake((size, false), out _));
            FontAtlasPreparer.Free(atlas);
        }

        // The semi-bold file is missing: nothing is made for it, and loading it is left to the caller.
        Assert.False(preparer.TryTake((12, true), out _));
    }

    [Fact]
    public void DisposingFreesWhatWasNotTakenAndStopsTheWorker()
    {
        var regular = Path.Combine(AppContext.BaseDirectory, "Fonts", RaylibFonts.REGULAR_FILE);
        // The whole ladder is ordered so that work is likely still pending when Dispose is called.
        var preparer = new FontAtlasPreparer([.. RaylibFonts.Ladder.Select(size => (size, false))], _ => regular, codepoints);
        preparer.Start();
        preparer.Dispose();
        // Dispose must not return before the worker has ended, as nothing here waits for it.
        Assert.True(preparer.IsFinished);
        Assert.False(preparer.TryTake((RaylibFonts.Ladder[0], false), out _));
    }
}
