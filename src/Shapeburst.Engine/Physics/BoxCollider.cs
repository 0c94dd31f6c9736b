using System.Numerics;
using Jitter2.Collision.Shapes;
using Shapeburst.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// A box collider: <see cref="Size"/> (scaled by the object's world scale) around <see cref="Center"/> in
/// the object's local frame. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or
/// above; with none it is a static collider in world space, placed at its object's pose (followed when
/// the object moves, checked each fixed step). Queries and the collision matrix read its object's layer
/// as it is at that moment.
/// </summary>
public sealed class BoxCollider : Component
{
    [Setting]
    private Vector3 size = Vector3.One;
    [Setting]
    private Vector3 center;

    private PhysicsSystem? system;

    /// <summary>Edge lengths in the object's local units (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Logging.Log.Error($"BoxCollider on '{SceneObject?.Name}': size {value} is not finite; keeping {size}.");
                return;
            }

            size = Vector3.Abs(value);
            system?.Replace(this);
        }
    }

    /// <summary>Centre of the box in the object's local frame (default 0, 0, 0).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Logging.Log.Error($"BoxCollider on '{SceneObject?.Name}': centre {value} is not finite; keeping {center}.");
                return;
            }

            center = value;
            system?.Replace(this);
        }
    }

    /// <summary>The layer used for queries and contacts: its object's layer now.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider belongs to, or null for a static collider (or one not enabled).</summary>
    public RigidBody? AttachedRigidBody => registered ? owner : null;

    [NotCopied]
    internal RigidBody? owner;

    [NotCopied]
    internal bool registered;

    /// <summary>Index in the owner's collider list (or the system's list of static colliders).</summary>
    [NotCopied]
    internal int ownerIndex = -1;

    /// <summary>The Jitter2 shape while on a free body or static.</summary>
    [NotCopied]
    internal RigidBodyShape? shape;

    /// <summary>The Jitter2 body of a static collider.</summary>
    [NotCopied]
    internal JRigidBody? staticBody;

    [NotCopied]
    internal int staticVersion;

    /// <summary>The layer it is counted on while static or on a free body (-1 in a compound or not placed).</summary>
    [NotCopied]
    internal int contactLayer = -1;

    /// <summary>True while on a ballistic body: its box is kept here, not as a Jitter2 shape.</summary>
    [NotCopied]
    internal bool onBallisticBody;

    /// <summary>Half the world-scaled size, on a ballistic body.</summary>
    [NotCopied]
    internal Vector3 ballisticHalfSize;

    /// <summary>The box centre from the body's origin, world-scaled, in the body's frame, on a ballistic body.</summary>
    [NotCopied]
    internal Vector3 ballisticOffset;

    /// <summary>The entry in the owner's query tree while in a compound.</summary>
    [NotCopied]
    internal CompoundEntry? entry;

    internal long CreationSequence => Sequence;

    /// <summary>Joins the physics of the world: into the nearest body above, or as a static collider.</summary>
    protected internal override void OnEnable()
    {
        system = World.System<PhysicsSystem>();
        system.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        system?.RemoveCollider(this);
        system = null;
    }

    // A compound's entry keeps the layer beside its box, so a query reads it without two hops.
    internal override void OnLayerChanged()
    {
        if (entry is { } e)
        {
            e.Layer = SceneObject.Layer;
        }

        system?.ColliderLayerChanged(this);
    }

    /// <summary>World-scaled edge lengths, never zero (Jitter2 refuses empty boxes).</summary>
    internal Vector3 ScaledSize() => ScaledSize(Transform.LossyScale);

    internal Vector3 ScaledSize(Vector3 worldScale)
    {
        var s = Vector3.Abs(size * worldScale);
        return Vector3.Max(s, new Vector3(1e-4f));
    }
}
