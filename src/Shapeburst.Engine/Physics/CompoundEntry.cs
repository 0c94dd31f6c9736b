using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// One collider of a compound body, kept in the body's frame (position and rotation, no scale) so the
/// tree holding it never has to move while the body spins.
/// </summary>
internal sealed class CompoundEntry : IDynamicTreeProxy, IRayCastable, IColliderProxy
{
    public CompoundEntry(BoxCollider collider, Vector3 centre, Quaternion rotation, Vector3 halfExtents)
    {
        Collider = collider;
        Layer = collider.SceneObject.Layer;
        Centre = centre;
        Rotation = rotation;
        HalfExtents = halfExtents;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z),
            (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z),
            (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z));
        WorldBoundingBox = new JBoundingBox((centre - extent).ToJitter(), (centre + extent).ToJitter());
        IsAxisAligned = MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
    }

    public BoxCollider Collider { get; }

    /// <summary>The collider's object's layer, kept up to date by the collider.</summary>
    public int Layer { get; set; }

    /// <summary>Box centre in the body's frame.</summary>
    public Vector3 Centre { get; }

    /// <summary>Box rotation relative to the body.</summary>
    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>Unrotated relative to the body: the common case of a grid of blocks, which skips a rotation per test.</summary>
    public bool IsAxisAligned { get; }

    public int NodePtr { get; set; }

    /// <summary>Managed by the tree's proxy set.</summary>
    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    /// <summary>The bounds in the body's frame (the tree's "world").</summary>
    public JBoundingBox WorldBoundingBox { get; }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = origin.ToNumerics() - Centre;
        var d = direction.ToNumerics();
        if (!IsAxisAligned)
        {
            var inverse = Quaternion.Conjugate(Rotation);
            o = Vector3.Transform(o, inverse);
            d = Vector3.Transform(d, inverse);
        }

        if (!JitterMath.RayHitsBox(o, d, HalfExtents, out lambda, out var n))
        {
            normal = JVector.Zero;
            return false;
        }

        normal = (IsAxisAligned ? n : Vector3.Transform(n, Rotation)).ToJitter();
        return true;
    }

    public bool TouchesSphere(Vector3 centre, float radius) =>
        IsAxisAligned
            ? Vector3.DistanceSquared(centre, Vector3.Clamp(centre, Centre - HalfExtents, Centre + HalfExtents)) <= radius * radius
            : JitterMath.SphereTouchesBox(centre, radius, Centre, Rotation, HalfExtents);
}
