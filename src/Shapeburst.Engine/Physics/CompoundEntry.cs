using System.Numerics;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// One collider of a compound body, kept in the body's frame (position and rotation, no scale) so the
/// index holding it never has to move while the body spins.
/// </summary>
internal sealed class CompoundEntry
{
    private int layer;

    public CompoundEntry(BoxCollider collider, Vector3 centre, Quaternion rotation, Vector3 halfExtents)
    {
        Collider = collider;
        layer = collider.SceneObject.Layer;
        Centre = centre;
        Rotation = rotation;
        HalfExtents = halfExtents;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        BoundsHalfExtents = new Vector3(
            (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z),
            (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z),
            (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z));
        IsAxisAligned = MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
    }

    public BoxCollider Collider { get; }

    /// <summary>The collider's object's layer, kept up to date by the collider (and passed on to the index).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            Index?.LayerChanged(this);
        }
    }

    /// <summary>Box centre in the body's frame.</summary>
    public Vector3 Centre { get; }

    /// <summary>Box rotation relative to the body.</summary>
    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>Unrotated relative to the body: the common case of a grid of blocks, which skips a rotation per test.</summary>
    public bool IsAxisAligned { get; }

    /// <summary>The centre of the bounds in the body's frame (the box's centre).</summary>
    public Vector3 BoundsCentre => Centre;

    /// <summary>Half the size of the box's axis-aligned bounds in the body's frame.</summary>
    public Vector3 BoundsHalfExtents { get; }

    /// <summary>The index holding this entry, while it holds it.</summary>
    public CompoundIndex? Index { get; set; }

    /// <summary>Its number in the index, which finds its slot there.</summary>
    public int Id { get; set; }

    public bool RayCast(Vector3 origin, Vector3 direction, out Vector3 normal, out float lambda)
    {
        var o = origin - Centre;
        var d = direction;
        if (!IsAxisAligned)
        {
            var inverse = Quaternion.Conjugate(Rotation);
            o = Vector3.Transform(o, inverse);
            d = Vector3.Transform(d, inverse);
        }

        if (!JitterMath.RayHitsBox(o, d, HalfExtents, out lambda, out var n))
        {
            normal = Vector3.Zero;
            return false;
        }

        normal = IsAxisAligned ? n : Vector3.Transform(n, Rotation);
        return true;
    }

    public bool TouchesSphere(Vector3 centre, float radius) =>
        IsAxisAligned
            ? Vector3.DistanceSquared(centre, Vector3.Clamp(centre, Centre - HalfExtents, Centre + HalfExtents)) <= radius * radius
            : JitterMath.SphereTouchesBox(centre, radius, Centre, Rotation, HalfExtents);
}
