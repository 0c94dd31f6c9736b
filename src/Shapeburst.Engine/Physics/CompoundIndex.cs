using System.Numerics;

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

    private readonly List<CompoundEntry> pending = [];
    private CompoundIndexNode[] nodes = [];
    private CompoundIndexSlot[] slots = [];
    private CompoundEntry?[] entries = [];
    private BoxCollider?[] colliders = [];
    private long[] sequences = [];
    private ulong[] keys = [];
    private int[] stack = new int[64];
    private int nodeCount;
    private int slotCount;
    private int dead;

    /// <summary>Entries in the compound.</summary>
    public int Count { get; private set; }

    public void Add(CompoundEntry entry)
    {
        entry.Index = this;
        entry.Slot = ~pending.Count;
        pending.Add(entry);
        Count++;
    }

    public void Remove(CompoundEntry entry)
    {
        if (!ReferenceEquals(entry.Index, this))
        {
            return;
        }

        if (entry.Slot >= 0)
        {
            slots[entry.Slot].Flags = 0;
            entries[entry.Slot] = null;
            colliders[entry.Slot] = null;
            dead++;
        }
        else
        {
            var i = ~entry.Slot;
            var last = pending[^1];
            pending[i] = last;
            last.Slot = ~i;
            pending.RemoveAt(pending.Count - 1);
        }

        entry.Index = null;
        entry.Slot = ~0;
        Count--;
    }

    public void LayerChanged(CompoundEntry entry)
    {
        if (entry.Slot >= 0)
        {
            slots[entry.Slot].Layer = entry.Layer;
        }
    }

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

    private void Rebuild()
    {
        var live = new CompoundEntry[Count];
        var n = 0;
        for (var i = 0; i < slotCount; i++)
        {
            if (entries[i] is { } e)
            {
                live[n++] = e;
            }
        }

        foreach (var e in pending)
        {
            live[n++] = e;
        }

        pending.Clear();
        dead = 0;
        slotCount = n;
        if (slots.Length < n)
        {
            slots = new CompoundIndexSlot[n];
            entries = new CompoundEntry?[n];
            colliders = new BoxCollider?[n];
            sequences = new long[n];
            keys = new ulong[n];
        }
        else
        {
            Array.Clear(entries);
            Array.Clear(colliders);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var c = live[i].BoundsCentre;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }

        var span = max - min;
        var scale = new Vector3(
            span.X > 0f ? MORTON_CELLS / span.X : 0f,
            span.Y > 0f ? MORTON_CELLS / span.Y : 0f,
            span.Z > 0f ? MORTON_CELLS / span.Z : 0f);
        for (var i = 0; i < n; i++)
        {
            var q = Vector3.Clamp((live[i].BoundsCentre - min) * scale, Vector3.Zero, new Vector3(MORTON_CELLS));
            var code = Spread((uint)q.X) | (Spread((uint)q.Y) << 1) | (Spread((uint)q.Z) << 2);
            keys[i] = ((ulong)code << 32) | (uint)i;
        }

        Array.Sort(keys, 0, n);
        for (var i = 0; i < n; i++)
        {
            var e = live[(int)(uint)keys[i]];
            e.Slot = i;
            entries[i] = e;
            colliders[i] = e.Collider;
            sequences[i] = e.Collider.CreationSequence;
            slots[i] = new CompoundIndexSlot
            {
                Centre = e.IsAxisAligned ? e.Centre : e.BoundsCentre,
                HalfExtents = e.IsAxisAligned ? e.HalfExtents : e.BoundsHalfExtents,
                Layer = e.Layer,
                Flags = CompoundIndexSlot.LIVE | (e.IsAxisAligned ? CompoundIndexSlot.AXIS_ALIGNED : 0),
            };
        }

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
                min = Vector3.Min(min, slots[i].Centre - slots[i].HalfExtents);
                max = Vector3.Max(max, slots[i].Centre + slots[i].HalfExtents);
            }

            nodes[index] = new CompoundIndexNode { Min = min, Max = max, Start = start, Count = count };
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
