using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Physics;

/// <summary>The two walks of a compound's index: a ray front to back, and a sphere.</summary>
internal sealed partial class CompoundIndex
{
    /// <summary>
    /// The nearest entry on a layer of <paramref name="mask"/> the ray enters before <paramref name="best"/>,
    /// which becomes its distance; the tree is walked front to back and cut at the nearest hit so far.
    /// Entries the ray starts inside are not hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, LayerMask mask, ref float best, out CompoundEntry? found, out Vector3 normal)
    {
        Prepare();
        found = null;
        normal = Vector3.Zero;
        foreach (var entry in pending)
        {
            if (mask.Contains(entry.Layer) && entry.RayCast(origin, direction, out var n, out var lambda) && lambda < best)
            {
                best = lambda;
                found = entry;
                normal = n;
            }
        }

        if (nodeCount == 0)
        {
            return found is not null;
        }

        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var slots = store.Slots;
        var entries = store.Entries;
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref readonly var node = ref nodes[index];
            if (!Enters(in node, origin, inverse, best, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = node.Start, end = node.Start + node.Count; i < end; i++)
                {
                    ref readonly var slot = ref slots[i];
                    if ((slot.Flags & CompoundIndexSlot.LIVE) == 0 || !mask.Contains(slot.Layer))
                    {
                        continue;
                    }

                    Vector3 n;
                    float lambda;
                    var hit = (slot.Flags & CompoundIndexSlot.AXIS_ALIGNED) != 0
                        ? JitterMath.RayHitsBox(origin - slot.Centre, direction, slot.HalfExtents, out lambda, out n)
                        : entries[i]!.RayCast(origin, direction, out n, out lambda);
                    if (hit && lambda < best)
                    {
                        best = lambda;
                        found = entries[i];
                        normal = n;
                    }
                }

                continue;
            }

            if (top + 2 > stack.Length)
            {
                Array.Resize(ref stack, stack.Length * 2);
            }

            // The nearer child is pushed last so it is walked first; the farther one is often cut by then.
            var left = index + 1;
            var right = node.Start;
            var leftHit = Enters(in nodes[left], origin, inverse, best, out var leftT);
            var rightHit = Enters(in nodes[right], origin, inverse, best, out var rightT);
            if (leftHit && rightHit)
            {
                var (near, far) = leftT <= rightT ? (left, right) : (right, left);
                stack[top++] = far;
                stack[top++] = near;
            }
            else if (leftHit)
            {
                stack[top++] = left;
            }
            else if (rightHit)
            {
                stack[top++] = right;
            }
        }

        return found is not null;
    }

    /// <summary>Adds the colliders of entries on layers of <paramref name="mask"/> whose boxes touch the sphere (in the body's frame).</summary>
    public void Overlap(Vector3 centre, float radius, LayerMask mask, OverlapHits hits)
    {
        Prepare();
        foreach (var entry in pending)
        {
            if (mask.Contains(entry.Layer) && entry.TouchesSphere(centre, radius))
            {
                hits.Add(entry.Collider.CreationSequence, entry.Collider);
            }
        }

        if (nodeCount == 0)
        {
            return;
        }

        var squared = radius * radius;
        var nodes = this.nodes;
        var slots = store.Slots;
        var entries = store.Entries;
        var colliders = store.Colliders;
        var sequences = store.Sequences;
        var stack = this.stack;
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref readonly var node = ref nodes[index];
            if (OutsideSquared(centre, node.Min, node.Max) > squared)
            {
                continue;
            }

            if (node.Count == 0)
            {
                if (top + 2 > stack.Length)
                {
                    Array.Resize(ref stack, stack.Length * 2);
                    this.stack = stack;
                }

                stack[top++] = node.Start;
                stack[top++] = index + 1;
                continue;
            }

            for (int i = node.Start, end = node.Start + node.Count; i < end; i++)
            {
                ref readonly var slot = ref slots[i];
                if ((slot.Flags & CompoundIndexSlot.LIVE) == 0 || !mask.Contains(slot.Layer))
                {
                    continue;
                }

                var touches = (slot.Flags & CompoundIndexSlot.AXIS_ALIGNED) != 0
                    ? OutsideSquared(centre, slot.Centre - slot.HalfExtents, slot.Centre + slot.HalfExtents) <= squared
                    : entries[i]!.TouchesSphere(centre, radius);
                if (touches)
                {
                    hits.Add(sequences[i], colliders[i]!);
                }
            }
        }
    }

    /// <summary>The squared distance from a point to a box, 0 inside (the same sums for a node and the boxes in it, so a node is never cut that holds a hit).</summary>
    private static float OutsideSquared(Vector3 point, Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(Vector3.Max(min - point, point - max), Vector3.Zero);
        return Vector3.Dot(d, d);
    }

    // A zero component becomes a huge one, so the slab test needs no special case and makes no NaN.
    private static float Inverse(float d) => 1f / (MathF.Abs(d) < 1e-30f ? 1e-30f : d);

    private static bool Enters(in CompoundIndexNode node, Vector3 origin, Vector3 inverse, float best, out float entry)
    {
        var t1 = (node.Min - origin) * inverse;
        var t2 = (node.Max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return entry <= exit && entry < best;
    }
}
