namespace Shapeburst.Game.Core;

/// <summary>
/// Moves a figure just built out of the young generations at once. Built, its blocks are thousands of new
/// objects (about 6 MB at 20,000 blocks), and the first two collections in play each copied all of them, one
/// generation at a time: 15–30 ms each, in frames the player sees. Two young collections while the level is
/// built under the cover copy them the same way, and play's collections then find only the blocks in flight.
/// </summary>
internal static class FigureAging
{
    /// <summary>The first moves the figure to generation 1, the second from there to the old generation.</summary>
    public static void AgeNow()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }
}
