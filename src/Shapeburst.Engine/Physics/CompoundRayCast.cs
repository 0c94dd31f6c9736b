using System.Numerics;
using Jitter2.Collision;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// The nearest entry a ray enters in a compound's tree, walked front to back and cut at the nearest hit so
/// far: a ray into a large figure stops near its first block instead of visiting every node along its length.
/// </summary>
internal sealed class CompoundRayCast
{
    private int[] stack = new int[64];

    /// <summary>
    /// Entries on layers of <paramref name="mask"/> only; <paramref name="best"/> is the distance to beat and
    /// becomes the hit's distance. Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Cast(DynamicTree tree, Vector3 origin, Vector3 direction, LayerMask mask, ref float best, out CompoundEntry? found, out Vector3 normal)
    {
        found = null;
        normal = Vector3.Zero;
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
        {
            return false;
        }

        var nodes = tree.Nodes;
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var jo = origin.ToJitter();
        var jd = direction.ToJitter();
        var top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            var index = stack[--top];
            ref readonly var node = ref nodes[index];
            if (!Enters(in node, origin, inverse, best, out _))
            {
                continue;
            }

            if (node.IsLeaf)
            {
                if (node.Proxy is CompoundEntry entry && mask.Contains(entry.Layer)
                    && entry.RayCast(in jo, in jd, out var n, out var lambda) && lambda < best)
                {
                    best = lambda;
                    found = entry;
                    normal = n.ToNumerics();
                }

                continue;
            }

            if (top + 2 > stack.Length)
            {
                Array.Resize(ref stack, stack.Length * 2);
            }

            // The nearer child is pushed last so it is walked first; the farther one is often cut by then.
            var left = node.Left;
            var right = node.Right;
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

    // A zero component becomes a huge one, so the slab test needs no special case and makes no NaN.
    private static float Inverse(float d) => 1f / (MathF.Abs(d) < 1e-30f ? 1e-30f : d);

    private static bool Enters(in DynamicTree.Node node, Vector3 origin, Vector3 inverse, float best, out float entry)
    {
        var box = node.ExpandedBox;
        var t1 = (box.Min.ToNumerics() - origin) * inverse;
        var t2 = (box.Max.ToNumerics() - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return entry <= exit && entry < best;
    }
}
