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
    /// <summary>
    /// Admission of a pair to the tree's set of pairs. Pairs the matrix rules out never enter it: fast
    /// flying blocks have wide swept bounds, and hundreds of thousands of idle pairs would cost more than
    /// the whole step otherwise. A pair already overlapping when its layers start colliding is picked up
    /// when one of the two moves out of its bounds.
    /// </summary>
    public bool Admit(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB) && Allowed(proxyA, proxyB);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Allowed(proxyA, proxyB);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        Allowed(shapeA, shapeB);

    private bool Allowed(object a, object b) =>
        a is not IColliderProxy pa || b is not IColliderProxy pb
        || system.LayersCollide(pa.Collider.SceneObject.Layer, pb.Collider.SceneObject.Layer);
}
