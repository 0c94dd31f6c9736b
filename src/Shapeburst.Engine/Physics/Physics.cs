using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// Queries and the collision matrix of the physics of <see cref="World.Current"/> (see
/// <see cref="PhysicsSystem"/>). Without a current world every query finds nothing and logs an error.
/// </summary>
public static class Physics
{
    /// <summary>The physics of the current world; null without a world.</summary>
    public static PhysicsSystem? System => World.Current is { IsDisposed: false } world ? world.GetSystem<PhysicsSystem>() : null;

    /// <summary>See <see cref="PhysicsSystem.Raycast"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        if (Require() is { } s)
        {
            return s.Raycast(ray, maxDistance, mask, out hit);
        }

        hit = default;
        return false;
    }

    /// <summary>See <see cref="PhysicsSystem.OverlapSphere"/>.</summary>
    public static List<BoxCollider> OverlapSphere(Vector3 centre, float radius, LayerMask mask) =>
        Require()?.OverlapSphere(centre, radius, mask) ?? [];

    /// <summary>See <see cref="PhysicsSystem.IgnoreLayerCollision"/>.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Require()?.IgnoreLayerCollision(a, b, ignore);

    /// <summary>See <see cref="PhysicsSystem.GetIgnoreLayerCollision"/>.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b) => Require()?.GetIgnoreLayerCollision(a, b) ?? false;

    private static PhysicsSystem? Require()
    {
        var s = System;
        if (s is null)
        {
            Logging.Log.Error("Physics: no world runs on this thread; the query finds nothing.");
        }

        return s;
    }
}
