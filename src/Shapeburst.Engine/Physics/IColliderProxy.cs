namespace Shapeburst.Engine.Physics;

/// <summary>A broad-phase entry that stands for one <see cref="BoxCollider"/>.</summary>
internal interface IColliderProxy
{
    BoxCollider Collider { get; }
}
