using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shapeburst.Engine.Physics;

/// <summary>The Jitter2 box of a collider whose centre is off its body's origin.</summary>
internal sealed class ColliderOffsetShape(BoxCollider collider, BoxShape box, JVector offset) : TransformedShape(box, offset), IColliderProxy
{
    public BoxCollider Collider { get; } = collider;

    public BoxShape Box { get; } = box;
}
