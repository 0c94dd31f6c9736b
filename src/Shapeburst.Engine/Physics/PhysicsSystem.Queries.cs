using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Physics;

/// <summary>Ray casts and sphere overlaps over free bodies, static colliders and compounds (in their own frames).</summary>
public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly OverlapHits overlapHits = new();
    private LayerMask queryMask;

    /// <summary>
    /// The nearest collider on a layer of <paramref name="mask"/> that the ray enters within
    /// <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit. Runs whenever called,
    /// against the poses of the last fixed step and the current transforms of compounds.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        var best = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        BoxCollider? found = null;
        var normal = Vector3.Zero;
        queryMask = mask;
        var origin = ray.Origin.ToJitter();
        var direction = ray.Direction.ToJitter();
        if (jitter.DynamicTree.RayCast(origin, direction, best, rayPre, rayPost, out var proxy, out var n, out var lambda)
            && proxy is IColliderProxy p)
        {
            best = lambda;
            found = p.Collider;
            normal = n.ToNumerics();
        }

        RaycastBallistic(ray, mask, ref best, ref found, ref normal);

        foreach (var body in integratedBodies)
        {
            if (body.tree is not { Count: > 0 } index)
            {
                continue;
            }

            var t = body.Transform;
            var inverse = Quaternion.Conjugate(t.Rotation);
            var localOrigin = Vector3.Transform(ray.Origin - t.Position, inverse);
            var localDirection = Vector3.Transform(ray.Direction, inverse);
            if (index.RayCast(localOrigin, localDirection, mask, ref best, out var entry, out var ln))
            {
                found = entry!.Collider;
                normal = Vector3.Transform(ln, t.Rotation);
            }
        }

        if (found is null)
        {
            return false;
        }

        hit = new RaycastHit(ray.GetPoint(best), best, normal, found);
        return true;
    }

    /// <summary>
    /// Exactly the colliders on layers of <paramref name="mask"/> whose boxes touch the sphere, in the order
    /// they were created. Runs whenever called.
    /// </summary>
    public List<BoxCollider> OverlapSphere(Vector3 centre, float radius, LayerMask mask)
    {
        if (!(radius >= 0f) || !float.IsFinite(centre.X + centre.Y + centre.Z))
        {
            World.Log.Error($"OverlapSphere({centre}, {radius}): needs a finite centre and a radius of at least 0; nothing found.");
            return [];
        }

        // Left over only if a query before this one failed half way.
        overlapHits.Clear();
        var reach = new Vector3(radius);
        candidates.Clear();
        var box = new JBoundingBox((centre - reach).ToJitter(), (centre + reach).ToJitter());
        jitter.DynamicTree.Query(candidates, in box);
        foreach (var proxy in candidates)
        {
            if (proxy is IColliderProxy p && mask.Contains(p.Collider.SceneObject.Layer) && ShapeTouchesSphere(p, centre, radius))
            {
                overlapHits.Add(p.Collider.CreationSequence, p.Collider);
            }
        }

        candidates.Clear();
        OverlapBallistic(centre, radius, mask, overlapHits);

        foreach (var body in integratedBodies)
        {
            if (body.tree is not { Count: > 0 } index)
            {
                continue;
            }

            var t = body.Transform;
            var local = Vector3.Transform(centre - t.Position, Quaternion.Conjugate(t.Rotation));
            index.Overlap(local, radius, mask, overlapHits);
        }

        return overlapHits.TakeInCreationOrder();
    }

    private static bool ShapeTouchesSphere(IColliderProxy proxy, Vector3 centre, float radius)
    {
        switch (proxy)
        {
            case ColliderBoxShape { RigidBody: { } jb } box:
                return JitterMath.SphereTouchesBox(centre, radius, jb.Position.ToNumerics(), jb.Orientation.ToNumerics(), box.Size.ToNumerics() * 0.5f);
            case ColliderOffsetShape { RigidBody: { } jb } offset:
                var rotation = jb.Orientation.ToNumerics();
                var boxCentre = jb.Position.ToNumerics() + Vector3.Transform(offset.Translation.ToNumerics(), rotation);
                return JitterMath.SphereTouchesBox(centre, radius, boxCentre, rotation, offset.Box.Size.ToNumerics() * 0.5f);
            default:
                return false;
        }
    }

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderProxy p && queryMask.Contains(p.Collider.SceneObject.Layer);

    // Jitter2 reports a ray that starts inside a shape as a hit with no normal; those are not hits here.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
