/*
 * Gives each collider one physical form and moves it between forms as its body changes. The form
 * follows from the owner's state when Place runs: no owner gives a static Jitter2 body, an owner
 * with a Jitter2 body gets a shape on it, a ballistic owner gets a plain box, and any other owner
 * gets a tree entry. RefreshMode therefore takes colliders out first, then switches the body, then
 * places them again and starts the Jitter2 body last. Forms that can make contacts are counted by
 * layer, while tree entries are not.
 */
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
        // Shapes are added without updating mass, so the mass is set here once there is at least
        // one shape to derive inertia from.
        if (!body.IsKinematic && jb.Shapes.Count > 0)
        {
            jb.SetMassInertia(body.Mass);
        }
    }

    /// <summary>Makes the body free or integrated as its colliders require; true if it re-placed them all.</summary>
    private bool RefreshMode(RigidBody body, bool force = false)
    {
        var free = body.WantsFree;
        // On false nothing was placed, so a caller that has just added a collider must place that
        // one itself.
        if (!force && free == body.IsFree)
        {
            return false;
        }

        foreach (var c in body.colliders)
        {
            // Colliders handed over from a removed body have no form yet; Unplace then does
            // nothing, so a forced pass can take them all.
            Unplace(c);
        }

        if (free && !body.IsFree)
        {
            RemoveFromList(integratedBodies, body);

            // Its own colliders are out of the counts now, so only others decide whether anything can touch it.
            if (CanBeTouched(body.SceneObject.Layer, 0))
            {
                CreateJitterBody(body, body.Transform.Position, body.Transform.Rotation);
            }
            else
            {
                // With a zero gravity step the first flight step uses the stored velocity alone;
                // gravity is added from the second.
                MakeBallistic(body, body.Transform.Position, body.Transform.Rotation, Vector3.Zero);
            }

            body.RememberPose();
            AddToList(freeBodies, body);
        }
        else if (!free && body.IsFree)
        {
            LeaveFree(body);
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

        StartJitterBody(body);
        return true;
    }

    /// <summary>Takes a free body out of Jitter2 or out of the ballistic set, keeping its velocities.</summary>
    private void LeaveFree(RigidBody body)
    {
        if (body.jitterBody is { } jb)
        {
            // Velocities are read before the body leaves Jitter2, because StartJitterBody puts
            // them back if it returns. A ballistic body already keeps its own in these fields.
            body.StoredVelocity = jb.Velocity.ToNumerics();
            body.StoredAngularVelocity = jb.AngularVelocity.ToNumerics();
            jitter.Remove(jb);
            body.jitterBody = null;
        }
        else if (body.ballistic)
        {
            body.ballistic = false;
            ballisticBodyCount--;
        }
    }

    /// <summary>A Jitter2 body whose shapes are in place gets its motion type, mass and velocities.</summary>
    private static void StartJitterBody(RigidBody body)
    {
        if (body.jitterBody is { } made)
        {
            ApplyMotionType(body, made);
            made.Velocity = body.StoredVelocity.ToJitter();
            made.AngularVelocity = body.StoredAngularVelocity.ToJitter();
        }
    }

    private void CreateJitterBody(RigidBody body, Vector3 position, Quaternion rotation)
    {
        // The pose goes in before the shapes: adding shapes to a body already in place is much cheaper.
        var jb = jitter.CreateRigidBody();
        jb.Position = position.ToJitter();
        jb.Orientation = rotation.ToJitter();
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = body.UseGravity;
        jb.Tag = body;
        body.jitterBody = jb;
    }

    private void Place(BoxCollider c)
    {
        var owner = c.owner;
        if (owner is null)
        {
            PlaceStatic(c);
            Count(c);
        }
        else if (owner.jitterBody is { } jb)
        {
            c.shape = MakeShape(c);
            jb.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            Count(c);
        }
        else if (owner.ballistic)
        {
            // Set before Count, which reads it to decide whether the ballistic counts go up as
            // well.
            c.onBallisticBody = true;
            SizeBallisticBox(c, c.Transform.LossyScale);
            Count(c);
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
            // The entry sits in its owner's tree, so Unplace has to run before RemoveFromOwner
            // clears the owner.
            var owner = c.owner!;
            owner.tree!.Remove(entry);
            c.entry = null;
        }

        // A static body holds just this collider's shape, so both go together; a shape on a free
        // body is detached alone and the body stays.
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

        // Does nothing for a collider from a tree, whose contact layer is still -1.
        Uncount(c);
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
        // The conjugate undoes a unit rotation, taking world offsets into the body's space. With
        // the body at (10, 0, 0) turned 90 degrees about Y, a world centre of (10, 0, 2) becomes
        // (-2, 0, 0).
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
        // The centre scales with the object: a centre of (0, 1, 0) at scale 2 sits 2 units up.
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
        if (c.onBallisticBody)
        {
            SizeBallisticBox(c, worldScale);
            return;
        }

        var size = c.ScaledSize(worldScale).ToJitter();
        // A collider in a tree has no shape, so it matches neither case and keeps its entry as it
        // was.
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
