using System.Numerics;
using Jitter2.LinearMath;

namespace Shapeburst.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter2 types (same handedness and quaternion convention).</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>True when a sphere touches or overlaps an oriented box (closest point of the box within the radius).</summary>
    public static bool SphereTouchesBox(Vector3 centre, float radius, Vector3 boxCentre, Quaternion boxRotation, Vector3 halfExtents)
    {
        var local = Vector3.Transform(centre - boxCentre, Quaternion.Conjugate(boxRotation));
        var closest = Vector3.Clamp(local, -halfExtents, halfExtents);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    /// <summary>
    /// Slab test of a ray against an axis-aligned box centred at the origin. Rays starting inside report no hit,
    /// so a query never returns the collider it starts in.
    /// </summary>
    public static bool RayHitsBox(Vector3 origin, Vector3 direction, Vector3 halfExtents, out float lambda, out Vector3 normal)
    {
        lambda = 0f;
        normal = Vector3.Zero;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            var h = halfExtents[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        if (axis < 0 || tMin < 0f)
        {
            return false;
        }

        lambda = tMin;
        var n = Vector3.Zero;
        n[axis] = direction[axis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }
}
