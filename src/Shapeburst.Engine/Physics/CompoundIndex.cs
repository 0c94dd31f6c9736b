using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// A compound's colliders for queries, in the body's frame: a bounding volume tree laid out flat in Morton
/// order, so that neighbours in space are neighbours in memory and a walk touches few cache lines. Entries
/// added since the last build wait in a short list that queries scan directly; the tree is rebuilt at the
/// next query once that list grows long or most of its slots have left. A removed entry leaves its slot at
/// once (the bounds above it stay as they were, which is still correct).
/// </summary>
internal sealed partial class CompoundIndex
{
    private const int LEAF_SIZE = 4;
    private const int MAX_PENDING = 64;
    private const int MORTON_CELLS = 1023;
    private const int KEPT_SPARE_SLOTS = 8192;

    private readonly List<CompoundEntry> pending = [];
    private readonly Stack<int> freeIds = new();
    private CompoundIndexStore store = new();
    private CompoundIndexStore spare = new();
    private CompoundIndexNode[] nodes = [];
    private ulong[] keys = [];

    /// <summary>By entry number: its slot, or (complemented) its place in the list of entries added since the build.</summary>
    private int[] slotOfId = [];
    private int[] stack = new int[64];
    private int nextId;
    private int nodeCount;
    private int slotCount;
    private int dead;

    /// <summary>Entries in the compound.</summary>
    public int Count { get; private set; }

    public void Add(CompoundEntry entry)
    {
        if (!freeIds.TryPop(out var id))
        {
            id = nextId++;
            if (id == slotOfId.Length)
            {
                Array.Resize(ref slotOfId, Math.Max(64, id * 2));
            }
        }

        entry.Index = this;
        entry.Id = id;
        slotOfId[id] = ~pending.Count;
        pending.Add(entry);
        Count++;
    }

    public void Remove(CompoundEntry entry)
    {
        if (!ReferenceEquals(entry.Index, this))
        {
            return;
        }

        var slot = slotOfId[entry.Id];
        if (slot >= 0)
        {
            store.Slots[slot].Flags = 0;
            store.Entries[slot] = null;
            store.Colliders[slot] = null;
            dead++;
        }
        else
        {
            var i = ~slot;
            var last = pending[^1];
            pending[i] = last;
            slotOfId[last.Id] = ~i;
            pending.RemoveAt(pending.Count - 1);
        }

        freeIds.Push(entry.Id);
        entry.Index = null;
        Count--;
    }

    public void LayerChanged(CompoundEntry entry)
    {
        var slot = slotOfId[entry.Id];
        if (slot >= 0)
        {
            store.Slots[slot].Layer = entry.Layer;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Spread(uint v)
    {
        v &= 0x3FF;
        v = (v | (v << 16)) & 0x030000FF;
        v = (v | (v << 8)) & 0x0300F00F;
        v = (v | (v << 4)) & 0x030C30C3;
        v = (v | (v << 2)) & 0x09249249;
        return v;
    }

    /// <summary>Builds the tree again when the entries waiting outside it, or the slots left empty, have grown many.</summary>
    private void Prepare()
    {
        if (pending.Count > MAX_PENDING || (dead > MAX_PENDING && dead > Count))
        {
            Rebuild();
        }
    }

    // Optimised from its first call: a build runs a few times a level, too rarely to get past the first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild()
    {
        // The waiting entries take slots after the built ones; then the live slots are sorted by where they are.
        var total = slotCount + pending.Count;
        store.EnsureCapacity(total, slotCount);
        for (var i = 0; i < pending.Count; i++)
        {
            store.Put(slotCount + i, pending[i]);
        }

        pending.Clear();
        var slots = store.Slots;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < total; i++)
        {
            if ((slots[i].Flags & CompoundIndexSlot.LIVE) != 0)
            {
                min = Vector3.Min(min, slots[i].Centre);
                max = Vector3.Max(max, slots[i].Centre);
            }
        }

        var span = max - min;
        var scale = new Vector3(
            span.X > 0f ? MORTON_CELLS / span.X : 0f,
            span.Y > 0f ? MORTON_CELLS / span.Y : 0f,
            span.Z > 0f ? MORTON_CELLS / span.Z : 0f);
        if (keys.Length < total)
        {
            keys = new ulong[Math.Max(total, keys.Length * 3 / 2)];
        }

        var n = 0;
        for (var i = 0; i < total; i++)
        {
            if ((slots[i].Flags & CompoundIndexSlot.LIVE) == 0)
            {
                continue;
            }

            var q = Vector3.Clamp((slots[i].Centre - min) * scale, Vector3.Zero, new Vector3(MORTON_CELLS));
            var code = Spread((uint)q.X) | (Spread((uint)q.Y) << 1) | (Spread((uint)q.Z) << 2);
            keys[n++] = ((ulong)code << 32) | (uint)i;
        }

        Array.Sort(keys, 0, n);
        spare.EnsureCapacity(n, 0);
        for (var i = 0; i < n; i++)
        {
            var from = (int)(uint)keys[i];
            spare.CopyFrom(store, from, i);
            slotOfId[spare.Ids[i]] = i;
        }

        store.Clear(total);
        (store, spare) = (spare, store);

        // A large figure builds seldom (at load, and once most of it has gone): its second store is not kept.
        if (spare.Capacity > KEPT_SPARE_SLOTS)
        {
            spare = new CompoundIndexStore();
        }
        slotCount = n;
        dead = 0;
        var most = Math.Max(1, (2 * n / LEAF_SIZE) + 2);
        if (nodes.Length < most)
        {
            nodes = new CompoundIndexNode[most];
        }

        nodeCount = 0;
        if (n > 0)
        {
            Build(0, n);
        }
    }

    /// <summary>
    /// The subtree over slots [start, start + count): split where the Morton codes first differ, so each
    /// side is a compact block of space, or in the middle when the codes are all equal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Build(int start, int count)
    {
        if (nodeCount == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        var index = nodeCount++;
        if (count <= LEAF_SIZE)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = start; i < start + count; i++)
            {
                min = Vector3.Min(min, store.Slots[i].Centre - store.Slots[i].HalfExtents);
                max = Vector3.Max(max, store.Slots[i].Centre + store.Slots[i].HalfExtents);
            }

            // A few units in the last place of room, so that a ray grazing a face is never cut above the box it hits.
            var pad = ((Vector3.Abs(min) + Vector3.Abs(max)) * 2e-6f) + new Vector3(1e-6f);
            nodes[index] = new CompoundIndexNode { Min = min - pad, Max = max + pad, Start = start, Count = count };
            return index;
        }

        var split = Split(start, count);
        Build(start, split);
        var right = Build(start + split, count - split);
        ref readonly var l = ref nodes[index + 1];
        ref readonly var r = ref nodes[right];
        nodes[index] = new CompoundIndexNode { Min = Vector3.Min(l.Min, r.Min), Max = Vector3.Max(l.Max, r.Max), Start = right, Count = 0 };
        return index;
    }

    /// <summary>How many of the slots from <paramref name="start"/> go left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Split(int start, int count)
    {
        var first = (uint)(keys[start] >> 32);
        var last = (uint)(keys[start + count - 1] >> 32);
        if (first == last)
        {
            return count / 2;
        }

        // The first slot whose code has the highest differing bit set: codes are sorted, so it is one cut.
        var bit = 31 - BitOperations.LeadingZeroCount(first ^ last);
        var prefix = last >> bit;
        int lo = start, hi = start + count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if ((uint)(keys[mid] >> 32) >> bit == prefix)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo - start;
    }
}
