using Shapeburst.Engine.Events;
using Shapeburst.Game.Services;

namespace Shapeburst;

/// <summary>
/// Runs, on a start-up worker, the few pieces of code that the ahead compilation cannot hold and that the first
/// frames of play would otherwise wait for the JIT to compile: sorting by a float key with objects alongside
/// (the figure's chunks by distance; the sort's helper is made by reflection, so no compiler sees it ahead),
/// and the signal carrying an advert's analytics event. Compiled code is shared by the whole process, so the main
/// thread later finds it ready.
/// </summary>
internal static class PlayPathWarmUp
{
    // More than the sort's smallest partition (16), so its partitioning is compiled too, not only its
    // insertion sort: a large figure has hundreds of chunks.
    private const int SORTED = 40;

    public static void Run()
    {
        var keys = new float[SORTED];
        var items = new object[SORTED];
        for (var i = 0; i < SORTED; i++)
        {
            keys[i] = SORTED - i;
            items[i] = keys;
        }

        Array.Sort(keys, items, 0, SORTED);
        Array.Sort(keys, items, 0, 2);
        Array.Sort(keys, items, 0, 3);

        new Signal<AnalyticAdEvent>().Invoke(default);
    }
}
