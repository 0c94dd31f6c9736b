using System.Numerics;
using Jitter2.LinearMath;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// Ballistic bodies: free bodies that nothing present can touch, because no static collider and no other
/// free body sits on a layer that collides with theirs (blasted blocks, which pass through each other and
/// the figure). This system moves them itself by gravity, their velocities and drag, the steps Jitter2 takes
/// for a body without contacts, so thousands in flight cost no broad phase, tree updates or pair filtering.
/// A body joins Jitter2 at the next step once something that can touch it appears, and leaves it when that
/// goes; rays and overlaps find ballistic bodies as they find the others.
/// </summary>
public sealed partial class PhysicsSystem
{
    // Colliders that can make contacts (static ones and those on free bodies), by layer.
    private readonly LayerCounts contactColliders = new();

    // Of those, the ones on ballistic bodies: a query whose mask holds none of their layers skips them all.
    private readonly LayerCounts ballisticColliders = new();

    private int ballisticBodyCount;

    // Bumped by anything that may change whether a free body can be touched: counts, layers, the matrix.
    private int contactVersion;
    private int refreshedContactVersion;

    /// <summary>Free bodies moved by this system rather than simulated by Jitter2 (counted in <see cref="FreeBodyCount"/>).</summary>
    public int BallisticBodyCount => ballisticBodyCount;

    /// <summary>A collider's layer changed: its counts follow (a body changes kind at the next step).</summary>
    internal void ColliderLayerChanged(BoxCollider c)
    {
        var layer = c.SceneObject.Layer;
        if (c.contactLayer < 0 || c.contactLayer == layer)
        {
            return;
        }

        contactColliders.Remove(c.contactLayer);
        contactColliders.Add(layer);
        if (c.onBallisticBody)
        {
            ballisticColliders.Remove(c.contactLayer);
            ballisticColliders.Add(layer);
        }

        c.contactLayer = layer;
        contactVersion++;
    }

    /// <summary>
    /// True when a body on <paramref name="layer"/> could meet a counted collider other than its own
    /// <paramref name="own"/> (all on that layer, as a free body's colliders sit on its own object).
    /// </summary>
    private bool CanBeTouched(int layer, int own)
    {
        var partners = collidesWith[layer] & contactColliders.Mask;
        var self = 1 << layer;
        if ((partners & self) != 0 && contactColliders[layer] <= own)
        {
            partners &= ~self;
        }

        return partners != 0;
    }

    private void Count(BoxCollider c)
    {
        var layer = c.SceneObject.Layer;
        c.contactLayer = layer;
        contactColliders.Add(layer);
        if (c.onBallisticBody)
        {
            ballisticColliders.Add(layer);
        }

        contactVersion++;
    }

    private void Uncount(BoxCollider c)
    {
        if (c.contactLayer < 0)
        {
            return;
        }

        contactColliders.Remove(c.contactLayer);
        if (c.onBallisticBody)
        {
            ballisticColliders.Remove(c.contactLayer);
            c.onBallisticBody = false;
        }

        c.contactLayer = -1;
        contactVersion++;
    }

    private void MakeBallistic(RigidBody body, Vector3 position, Quaternion rotation, Vector3 gravityStep)
    {
        body.ballistic = true;
        body.ballisticPosition = position;
        body.ballisticRotation = rotation;
        body.ballisticGravityStep = gravityStep;
        ballisticBodyCount++;
    }

    /// <summary>Before a step: free bodies that something can touch now go to Jitter2, the others come out of it.</summary>
    private void RefreshBallistic(float dt)
    {
        // Moving a body between the two keeps its counts, so one pass settles every body.
        if (refreshedContactVersion == contactVersion)
        {
            return;
        }

        for (var i = 0; i < freeBodies.Count; i++)
        {
            var body = freeBodies[i];
            if (CanBeTouched(body.SceneObject.Layer, body.colliders.Count) == body.ballistic)
            {
                SwitchKind(body, dt);
            }
        }

        refreshedContactVersion = contactVersion;
    }

    /// <summary>Moves a free body between Jitter2 and the ballistic set, keeping its pose and velocities.</summary>
    private void SwitchKind(RigidBody body, float dt)
    {
        foreach (var c in body.colliders)
        {
            Unplace(c);
        }

        if (body.ballistic)
        {
            body.ballistic = false;
            ballisticBodyCount--;
            CreateJitterBody(body, body.ballisticPosition, body.ballisticRotation);
        }
        else
        {
            var jb = body.jitterBody!;
            body.StoredVelocity = jb.Velocity.ToNumerics();
            body.StoredAngularVelocity = jb.AngularVelocity.ToNumerics();
            var position = jb.Position.ToNumerics();
            var rotation = jb.Orientation.ToNumerics();
            var gravityStep = jb.IsActive ? GravityStep(body, dt) : Vector3.Zero;
            jitter.Remove(jb);
            body.jitterBody = null;
            MakeBallistic(body, position, rotation, gravityStep);
        }

        foreach (var c in body.colliders)
        {
            Place(c);
        }

        StartJitterBody(body);
    }

    /// <summary>
    /// One step of a ballistic body as Jitter2 takes it for a body without contacts: the velocity change worked
    /// out at the end of the last step (gravity), then the pose from the new velocities.
    /// </summary>
    private void Fly(RigidBody body, float dt)
    {
        var v = body.StoredVelocity + body.ballisticGravityStep;
        body.StoredVelocity = v;
        body.ballisticGravityStep = GravityStep(body, dt);
        body.ballisticPosition += v * dt;
        var w = body.StoredAngularVelocity.ToJitter();
        if (w != JVector.Zero)
        {
            var turn = MathHelper.RotationQuaternion(w, dt);
            body.ballisticRotation = JQuaternion.Normalize(turn * body.ballisticRotation.ToJitter()).ToNumerics();
        }
    }

    private Vector3 GravityStep(RigidBody body, float dt) => body.UseGravity && !body.IsKinematic ? gravity * dt : Vector3.Zero;

    private static void SizeBallisticBox(BoxCollider c, Vector3 worldScale)
    {
        c.ballisticHalfSize = c.ScaledSize(worldScale) * 0.5f;
        c.ballisticOffset = c.Center * worldScale;
    }

    private static Vector3 BallisticBoxCentre(RigidBody body, BoxCollider c) =>
        c.ballisticOffset == Vector3.Zero ? body.ballisticPosition : body.ballisticPosition + Vector3.Transform(c.ballisticOffset, body.ballisticRotation);

    /// <summary>Adds the colliders of ballistic bodies on layers of <paramref name="mask"/> that touch the sphere.</summary>
    private void OverlapBallistic(Vector3 centre, float radius, Scenes.LayerMask mask, OverlapHits results)
    {
        if ((ballisticColliders.Mask & mask.Value) == 0)
        {
            return;
        }

        foreach (var body in freeBodies)
        {
            if (!body.ballistic || (mask.Value & (1 << body.SceneObject.Layer)) == 0)
            {
                continue;
            }

            foreach (var c in body.colliders)
            {
                if (JitterMath.SphereTouchesBox(centre, radius, BallisticBoxCentre(body, c), body.ballisticRotation, c.ballisticHalfSize))
                {
                    results.Add(c.CreationSequence, c);
                }
            }
        }
    }

    /// <summary>Lowers <paramref name="best"/> to the nearest ballistic collider on a layer of <paramref name="mask"/> the ray enters.</summary>
    private void RaycastBallistic(Ray ray, Scenes.LayerMask mask, ref float best, ref BoxCollider? found, ref Vector3 normal)
    {
        if ((ballisticColliders.Mask & mask.Value) == 0)
        {
            return;
        }

        foreach (var body in freeBodies)
        {
            if (!body.ballistic || (mask.Value & (1 << body.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var inverse = Quaternion.Conjugate(body.ballisticRotation);
            foreach (var c in body.colliders)
            {
                var origin = Vector3.Transform(ray.Origin - BallisticBoxCentre(body, c), inverse);
                var direction = Vector3.Transform(ray.Direction, inverse);
                if (JitterMath.RayHitsBox(origin, direction, c.ballisticHalfSize, out var lambda, out var n) && lambda < best)
                {
                    best = lambda;
                    found = c;
                    normal = Vector3.Transform(n, body.ballisticRotation);
                }
            }
        }
    }
}
