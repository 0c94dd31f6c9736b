using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Shapeburst.Engine.Physics;

/// <summary>Where a collider lives: a shape on a free body, a static Jitter2 body, or an entry in a compound's tree.</summary>
public sealed partial class PhysicsSystem
{
    internal static void ApplyMotionType(RigidBody body, JRigidBody jb)
    {
        jb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!body.IsKinematic && jb.Shapes.Count > 0)
        {
            jb.SetMassInertia(body.Mass);
        }
    }

    /// <summary>Makes the body free or integrated as its colliders require; true if it re-placed them all.</summary>
    private bool RefreshMode(RigidBody body, bool force = false)
    {
        var free = body.WantsFree;
        if (!force && free == (body.jitterBody is not null))
        {
            return false;
        }

        foreach (var c in body.colliders)
        {
            Unplace(c);
        }

        if (free && body.jitterBody is null)
        {
            RemoveFromList(integratedBodies, body);
            CreateJitterBody(body);
            AddToList(freeBodies, body);
        }
        else if (!free && body.jitterBody is { } jb)
        {
            body.StoredVelocity = jb.Velocity.ToNumerics();
            body.StoredAngularVelocity = jb.AngularVelocity.ToNumerics();
            jitter.Remove(jb);
            body.jitterBody = null;
            RemoveFromList(freeBodies, body);
            AddToList(integratedBodies, body);
        }

        body.SceneObject.IsPhysicsDriven = free;
        if (!free && body.tree is null && body.colliders.Count > 0)
        {
            body.tree = new CompoundIndex();
        }

        foreach (var c in body.colliders)
        {
            Place(c);
        }

        if (body.jitterBody is { } made)
        {
            ApplyMotionType(body, made);
            made.Velocity = body.StoredVelocity.ToJitter();
            made.AngularVelocity = body.StoredAngularVelocity.ToJitter();
        }

        return true;
    }

    private void CreateJitterBody(RigidBody body)
    {
        var t = body.Transform;

        // The pose goes in before the shapes: adding shapes to a body already in place is much cheaper.
        var jb = jitter.CreateRigidBody();
        jb.Position = t.Position.ToJitter();
        jb.Orientation = t.Rotation.ToJitter();
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = body.UseGravity;
        jb.Tag = body;
        body.jitterBody = jb;
        body.RememberPose();
    }

    private void Place(BoxCollider c)
    {
        var owner = c.owner;
        if (owner is null)
        {
            PlaceStatic(c);
        }
        else if (owner.jitterBody is { } jb)
        {
            c.shape = MakeShape(c);
            jb.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            PlaceInCompound(c, owner);
        }
    }

    private void Unplace(BoxCollider c)
    {
        if (c.entry is { } entry)
        {
            var owner = c.owner!;
            owner.tree!.Remove(entry);
            c.entry = null;
        }

        if (c.staticBody is { } sb)
        {
            jitter.Remove(sb);
            c.staticBody = null;
            c.shape = null;
        }
        else if (c.shape is { } shape)
        {
            shape.RigidBody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = null;
        }
    }

    private void PlaceStatic(BoxCollider c)
    {
        var t = c.Transform;
        var sb = jitter.CreateRigidBody();
        sb.Position = t.Position.ToJitter();
        sb.Orientation = t.Rotation.ToJitter();
        sb.MotionType = MotionType.Static;
        c.shape = MakeShape(c);
        sb.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.staticBody = sb;
        c.staticVersion = t.Version;
    }

    private static void PlaceInCompound(BoxCollider c, RigidBody owner)
    {
        owner.tree ??= new CompoundIndex();
        var bodyTransform = owner.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        var t = c.Transform;
        var worldCentre = t.TransformPoint(c.Center);
        var centre = Vector3.Transform(worldCentre - bodyTransform.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation);
        var entry = new CompoundEntry(c, centre, rotation, c.ScaledSize() * 0.5f);
        owner.tree.Add(entry);
        c.entry = entry;
    }

    private static RigidBodyShape MakeShape(BoxCollider c)
    {
        var size = c.ScaledSize();
        var offset = c.Center * c.Transform.LossyScale;
        if (offset == Vector3.Zero)
        {
            return new ColliderBoxShape(c, size.ToJitter());
        }

        return new ColliderOffsetShape(c, new BoxShape(size.ToJitter()), offset.ToJitter());
    }

    /// <summary>Follows a change of the object's scale (a blasted block shrinking) without touching the mass.</summary>
    private static void ResizeShape(BoxCollider c, Vector3 worldScale)
    {
        var size = c.ScaledSize(worldScale).ToJitter();
        switch (c.shape)
        {
            case ColliderBoxShape box:
                box.Size = size;
                break;
            case ColliderOffsetShape offset:
                offset.Box.Size = size;
                offset.Translation = (c.Center * worldScale).ToJitter();
                break;
        }
    }
}
