using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shapeburst.Engine.Physics;

/// <summary>The Jitter2 box of a collider on a free body or a static collider, centred on its body.</summary>
internal sealed class ColliderBoxShape(BoxCollider collider, JVector size) : BoxShape(size), IColliderProxy
{
    public BoxCollider Collider { get; } = collider;
}
