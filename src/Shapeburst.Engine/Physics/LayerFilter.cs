using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// Applies the collision matrix to Jitter2's pairs. The broad phase drops pairs early; the narrow phase
/// checks again for pairs that met before a layer or the matrix changed.
/// </summary>
internal sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Allowed(proxyA, proxyB);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        Allowed(shapeA, shapeB);

    private bool Allowed(object a, object b) =>
        a is not IColliderProxy pa || b is not IColliderProxy pb
        || system.LayersCollide(pa.Collider.SceneObject.Layer, pb.Collider.SceneObject.Layer);
}
