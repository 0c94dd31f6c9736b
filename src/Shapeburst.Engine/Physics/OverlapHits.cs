namespace Shapeburst.Engine.Physics;

/// <summary>
/// The colliders an overlap found, each with its creation sequence, gathered without a list per call and
/// handed over in creation order.
/// </summary>
internal sealed class OverlapHits
{
    // A sort key is the sequence above the hit's place in the buffer, so a sort of plain numbers orders both.
    private const int PLACE_BITS = 16;
    private const long MAX_PACKED_SEQUENCE = (1L << (63 - PLACE_BITS)) - 1;

    private long[] sequences = new long[128];
    private BoxCollider[] colliders = new BoxCollider[128];
    private ulong[] keys = new ulong[128];

    public int Count { get; private set; }

    public void Add(long sequence, BoxCollider collider)
    {
        if (Count == sequences.Length)
        {
            Array.Resize(ref sequences, Count * 2);
            Array.Resize(ref colliders, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }

        sequences[Count] = sequence;
        colliders[Count] = collider;
        Count++;
    }

    /// <summary>The hits in the order their colliders were created; the buffer is empty afterwards.</summary>
    public List<BoxCollider> TakeInCreationOrder()
    {
        var count = Count;
        var list = new List<BoxCollider>(count);
        if (IsSorted(count))
        {
            for (var i = 0; i < count; i++)
            {
                list.Add(colliders[i]);
            }
        }
        else if (CanPack(count))
        {
            for (var i = 0; i < count; i++)
            {
                keys[i] = ((ulong)sequences[i] << PLACE_BITS) | (uint)i;
            }

            Array.Sort(keys, 0, count);
            for (var i = 0; i < count; i++)
            {
                list.Add(colliders[(int)(keys[i] & ((1u << PLACE_BITS) - 1))]);
            }
        }
        else
        {
            Array.Sort(sequences, colliders, 0, count);
            list.AddRange(colliders.AsSpan(0, count));
        }

        Clear();
        return list;
    }

    /// <summary>Forgets the hits, and drops them so the buffer keeps no blasted block alive.</summary>
    public void Clear()
    {
        Array.Clear(colliders, 0, Count);
        Count = 0;
    }

    private bool IsSorted(int count)
    {
        for (var i = 1; i < count; i++)
        {
            if (sequences[i] < sequences[i - 1])
            {
                return false;
            }
        }

        return true;
    }

    private bool CanPack(int count)
    {
        if (count > 1 << PLACE_BITS)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if ((ulong)sequences[i] > MAX_PACKED_SEQUENCE)
            {
                return false;
            }
        }

        return true;
    }
}
