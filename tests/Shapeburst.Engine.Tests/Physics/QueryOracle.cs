using System.Numerics;
using Shapeburst.Engine.Physics;

namespace Shapeburst.Engine.Tests.Physics;

/// <summary>What the queries must answer, worked out from each collider's own world pose, one box at a time.</summary>
internal static class QueryOracle
{
    /// <summary>The oracle: the box's closest point to the sphere centre, from the object's own world pose.</summary>
    public static bool Touches(BoxCollider c, Vector3 centre, float radius)
    {
        var t = c.Transform;
        var local = Vector3.Transform(centre - t.TransformPoint(c.Center), Quaternion.Inverse(t.Rotation));
        var half = c.Size * t.LossyScale / 2f;
        return (local - Vector3.Clamp(local, -half, half)).Length() <= radius;
    }

    /// <summary>The oracle: where the ray enters the box, from the object's own world pose.</summary>
    public static float? Enters(BoxCollider c, Ray ray)
    {
        var t = c.Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        var o = Vector3.Transform(ray.Origin - t.TransformPoint(c.Center), inverse);
        var d = Vector3.Transform(ray.Direction, inverse);
        var half = c.Size * t.LossyScale / 2f;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var a = (-half[axis] - o[axis]) / d[axis];
            var b = (half[axis] - o[axis]) / d[axis];
            near = MathF.Max(near, MathF.Min(a, b));
            far = MathF.Min(far, MathF.Max(a, b));
        }

        return near <= far && near >= 0f ? near : null;
    }
}
