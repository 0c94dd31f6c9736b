using System.Numerics;
using Shapeburst.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Shapeburst.Engine.Physics;

/// <summary>The run-time state the physics system keeps on a body (never copied with its object).</summary>
public sealed partial class RigidBody
{
    [NotCopied]
    internal PhysicsSystem? system;

    /// <summary>The colliders that belong to this body, on its object and below.</summary>
    [NotCopied]
    internal List<BoxCollider> colliders = [];

    [NotCopied]
    internal int ownColliderCount;

    [NotCopied]
    internal bool registered;

    /// <summary>The Jitter2 body while this is a free body.</summary>
    [NotCopied]
    internal JRigidBody? jitterBody;

    /// <summary>The never-moving query index of a compound, in its own frame.</summary>
    [NotCopied]
    internal CompoundIndex? tree;

    /// <summary>Index in the system's list of free or of integrated bodies.</summary>
    [NotCopied]
    internal int listIndex = -1;

    [NotCopied]
    internal Vector3 lastLocalPosition;

    [NotCopied]
    internal Quaternion lastLocalRotation;

    [NotCopied]
    internal Vector3 lastLocalScale;

    internal Vector3 StoredVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    internal Vector3 StoredAngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    /// <summary>A free body with colliders only on its own object; anything else is integrated by the engine.</summary>
    internal bool WantsFree => ownColliderCount > 0 && colliders.Count == ownColliderCount;

    /// <summary>Notes the transform's local pose as written by physics, so a later change by game code reads as a teleport.</summary>
    internal void RememberPose()
    {
        var t = Transform;
        lastLocalPosition = t.LocalPosition;
        lastLocalRotation = t.LocalRotation;
        lastLocalScale = t.LocalScale;
    }
}
