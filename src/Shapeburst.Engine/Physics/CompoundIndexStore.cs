using System.Runtime.CompilerServices;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// The slots of a compound's index side by side: what a walk tests, then what it hands back, then what
/// finds an entry's slot again. A build writes a second store in the new order and the two swap. What a
/// build calls is inlined into it: a build runs too seldom for these to be compiled past the first tier.
/// </summary>
internal sealed class CompoundIndexStore
{
    public CompoundIndexSlot[] Slots { get; private set; } = [];

    public int Capacity => Slots.Length;

    public CompoundEntry?[] Entries { get; private set; } = [];

    public BoxCollider?[] Colliders { get; private set; } = [];

    public long[] Sequences { get; private set; } = [];

    /// <summary>The entry's number in its index, which stays while it moves from slot to slot.</summary>
    public int[] Ids { get; private set; } = [];

    public void EnsureCapacity(int count, int keep)
    {
        if (Slots.Length >= count)
        {
            return;
        }

        // Room to spare, so blocks joining a few at a time do not allocate a new store at every build.
        var size = Math.Max(count + (count / 4) + 64, Slots.Length * 3 / 2);
        Slots = Grown(Slots, size, keep);
        Entries = Grown(Entries, size, keep);
        Colliders = Grown(Colliders, size, keep);
        Sequences = Grown(Sequences, size, keep);
        Ids = Grown(Ids, size, keep);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Put(int slot, CompoundEntry entry)
    {
        Slots[slot] = new CompoundIndexSlot
        {
            Centre = entry.Centre,
            HalfExtents = entry.IsAxisAligned ? entry.HalfExtents : entry.BoundsHalfExtents,
            Layer = entry.Layer,
            Flags = CompoundIndexSlot.LIVE | (entry.IsAxisAligned ? CompoundIndexSlot.AXIS_ALIGNED : 0),
        };
        Entries[slot] = entry;
        Colliders[slot] = entry.Collider;
        Sequences[slot] = entry.Collider.CreationSequence;
        Ids[slot] = entry.Id;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CopyFrom(CompoundIndexStore other, int from, int to)
    {
        Slots[to] = other.Slots[from];
        Entries[to] = other.Entries[from];
        Colliders[to] = other.Colliders[from];
        Sequences[to] = other.Sequences[from];
        Ids[to] = other.Ids[from];
    }

    /// <summary>Empties the slots so they keep no collider alive.</summary>
    public void Clear(int count)
    {
        Array.Clear(Entries, 0, count);
        Array.Clear(Colliders, 0, count);
    }

    private static T[] Grown<T>(T[] array, int size, int keep)
    {
        var grown = new T[size];
        Array.Copy(array, grown, keep);
        return grown;
    }
}
