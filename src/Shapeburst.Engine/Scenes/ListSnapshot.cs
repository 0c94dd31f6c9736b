using System.Buffers;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// A copy of a list to walk while the steps it runs change the list, in an array rented from the shared
/// pool: the lifecycle takes one for every removed block and every frame with new components, and fresh
/// arrays there were a steady share of the garbage a blast leaves. Dispose returns it (cleared, so it
/// keeps nothing alive). Each snapshot has its own array, so a step may take another one inside.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable
    where T : class
{
    private readonly T[] items;
    private readonly int count;

    public ListSnapshot(List<T> source)
    {
        count = source.Count;
        items = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        source.CopyTo(items);
    }

    public Span<T> Items => items.AsSpan(0, count);

    public void Dispose()
    {
        if (count == 0)
        {
            return;
        }

        Array.Clear(items, 0, count);
        ArrayPool<T>.Shared.Return(items);
    }
}
