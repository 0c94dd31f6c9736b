using System.Numerics;

namespace Shapeburst.Engine.Physics;

/// <summary>The nearest hit of a ray cast: the point, its distance along the ray, the surface normal and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, float Distance, Vector3 Normal, BoxCollider Collider);
