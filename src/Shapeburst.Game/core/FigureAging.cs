namespace Shapeburst.Game.Core;

/// <summary>
/// Moves a large figure just built out of the young generations at once. Built, its blocks are thousands of
/// new objects (about 6 MB at 20,000 blocks), and the first two collections in play each copied all of them,
/// one generation at a time: 15–30 ms each, in frames the player sees. Two young collections while the level
/// is built under the cover copy them the same way, and play's collections then find only the blocks in
/// flight. A small figure is left to play's collections: a shipped level's (3,000 blocks at most) costs them
/// a few milliseconds, less than collecting everything else still young in the level's first frame.
/// </summary>
internal static class FigureAging
{
    /// <summary>About 3 MB of blocks, which a collection in play would take over 10 ms to copy.</summary>
    public const int MIN_BLOCKS = 10_000;

    /// <summary>Collections at most: each moves a survivor one generation, when the collector chooses to.</summary>
    private const int MAX_COLLECTIONS = 4;

    /// <summary>
    /// Young collections until an object made after the figure is old, and so every block made before it: the
    /// first moves them to generation 1, the next from there to the old generation (the collector may keep a
    /// generation's survivors where they are, so it is checked). True when the figure was large enough to age.
    /// </summary>
    public static bool AgeNow(int blocks)
    {
        if (blocks < MIN_BLOCKS)
        {
            return false;
        }

        var madeLast = new object();
        for (var n = 0; n < MAX_COLLECTIONS && GC.GetGeneration(madeLast) < GC.MaxGeneration; n++)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        }

        GC.KeepAlive(madeLast);
        return true;
    }
}
