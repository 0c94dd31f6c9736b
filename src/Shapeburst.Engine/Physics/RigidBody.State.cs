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

    /// <summary>
    /// A free body that nothing present can touch (no static collider or other free body on a layer its own
    /// collides with): the system moves it by gravity, velocity and drag itself, out of Jitter2's pairing.
    /// </summary>
    [NotCopied]
    internal bool ballistic;

    /// <summary>A ballistic body's world pose, kept here as Jitter2 keeps a simulated body's.</summary>
    [NotCopied]
    internal Vector3 ballisticPosition;

    [NotCopied]
    internal Quaternion ballisticRotation = Quaternion.Identity;

    /// <summary>Gravity's change of velocity for a ballistic body's next step: as in Jitter2, a new body feels it from its second step.</summary>
    [NotCopied]
    internal Vector3 ballisticGravityStep;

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

    /// <summary>True while a free body, simulated by Jitter2 or moved here as a ballistic one.</summary>
    internal bool IsFree => jitterBody is not null || ballistic;

    /// <summary>A free body with colliders only on its own object; anything else is integrated by the engine.</summary>
    internal bool WantsFree => ownColliderCount > 0 && colliders.Count == ownColliderCount;

    /// <summary>A blasted block's body goes a second after it came: its world keeps it for the next.</summary>
    protected internal override bool IsReusable => true;

    /// <summary>Every field as a new body has it; the collider list is kept, emptied, for its storage.</summary>
    protected internal override void ResetForReuse()
    {
        mass = 1f;
        drag = 0f;
        angularDrag = 0.05f;
        useGravity = true;
        isKinematic = false;
        freezePosition = false;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        system = null;
        colliders.Clear();
        ownColliderCount = 0;
        registered = false;
        jitterBody = null;
        ballistic = false;
        ballisticPosition = Vector3.Zero;
        ballisticRotation = Quaternion.Identity;
        ballisticGravityStep = Vector3.Zero;
        tree = null;
        listIndex = -1;
        lastLocalPosition = Vector3.Zero;
        lastLocalRotation = default;
        lastLocalScale = Vector3.Zero;
    }

    /// <summary>Notes the transform's local pose as written by physics, so a later change by game code reads as a teleport.</summary>
    internal void RememberPose()
    {
        var t = Transform;
        lastLocalPosition = t.LocalPosition;
        lastLocalRotation = t.LocalRotation;
        lastLocalScale = t.LocalScale;
    }
}
