using System.Numerics;
using Shapeburst.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// A rigid body. With colliders only on its own object it is a free body simulated by the physics world
/// (gravity, contacts with other free bodies and static colliders, as the collision matrix allows); while
/// nothing present could touch it, the physics system moves it by gravity, velocity and drag itself,
/// outside Jitter2 (a ballistic body), and it behaves the same. With
/// colliders on descendant objects (a figure of blocks) it is a compound: its colliders stay in its own
/// frame for queries and it is integrated cheaply each fixed step (rotation from angular velocity; also
/// position unless <see cref="FreezePosition"/>); free bodies pass through it. Colliders below belong to
/// the nearest body above them. Poses are written to the transform after each fixed step.
/// </summary>
public sealed partial class RigidBody : Component
{
    [Setting]
    private float mass = 1f;
    [Setting]
    private float drag;
    [Setting]
    private float angularDrag = 0.05f;
    [Setting]
    private bool useGravity = true;
    [Setting]
    private bool isKinematic;
    [Setting]
    private bool freezePosition;

    private Vector3 velocity;

    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms (default 1). Values at or below zero are refused with an error line.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Logging.Log.Error($"RigidBody on '{SceneObject?.Name}': mass {value} is not a positive number; keeping {mass}.");
                return;
            }

            mass = value;
            if (jitterBody is { } jb && !isKinematic)
            {
                jb.SetMassInertia(mass);
            }
        }
    }

    /// <summary>Linear drag (default 0): each fixed step the velocity is divided by 1 + dt·drag.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Math.Max(0f, value);
    }

    /// <summary>Angular drag (default 0.05): each fixed step the angular velocity is divided by 1 + dt·drag.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Math.Max(0f, value);
    }

    /// <summary>Whether gravity (0, −9.81, 0) accelerates the body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (jitterBody is { } jb)
            {
                jb.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body moves only by its velocities and its transform; forces and contacts do not push it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (jitterBody is { } jb)
            {
                PhysicsSystem.ApplyMotionType(this, jb);
            }
        }
    }

    /// <summary>Keeps the position fixed; only the rotation changes (a figure spun in place).</summary>
    public bool FreezePosition
    {
        get => freezePosition;
        set => freezePosition = value;
    }

    /// <summary>True while the body holds colliders of descendant objects or none at all, and so is integrated by the engine, not simulated.</summary>
    public bool IsCompound => !IsFree;

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => jitterBody is { } jb ? jb.Velocity.ToNumerics() : velocity;
        set
        {
            if (!IsFinite(value, nameof(Velocity)))
            {
                return;
            }

            velocity = value;
            if (jitterBody is { } jb)
            {
                jb.Velocity = value.ToJitter();
                Wake(jb);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes (left-hand rule).</summary>
    public Vector3 AngularVelocity
    {
        get => jitterBody is { } jb ? jb.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (!IsFinite(value, nameof(AngularVelocity)))
            {
                return;
            }

            angularVelocity = value;
            if (jitterBody is { } jb)
            {
                jb.AngularVelocity = value.ToJitter();
                Wake(jb);
            }
        }
    }

    /// <summary>World position of the body.</summary>
    public Vector3 Position
    {
        get => jitterBody is { } jb ? jb.Position.ToNumerics() : ballistic ? ballisticPosition : Transform.Position;
        set
        {
            if (!IsFinite(value, nameof(Position)))
            {
                return;
            }

            Transform.Position = value;
            if (jitterBody is { } jb)
            {
                jb.Position = value.ToJitter();
                RememberPose();
                Wake(jb);
            }
            else if (ballistic)
            {
                ballisticPosition = value;
                RememberPose();
            }
        }
    }

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation
    {
        get => jitterBody is { } jb ? jb.Orientation.ToNumerics() : ballistic ? ballisticRotation : Transform.Rotation;
        set
        {
            var q = Quaternion.Normalize(value);
            Transform.Rotation = q;
            if (jitterBody is { } jb)
            {
                jb.Orientation = q.ToJitter();
                RememberPose();
                Wake(jb);
            }
            else if (ballistic)
            {
                ballisticRotation = q;
                RememberPose();
            }
        }
    }

    /// <summary>An instantaneous change of momentum: the velocity changes by impulse / mass (nothing for a kinematic body).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsFinite(impulse, nameof(AddImpulse)) || isKinematic)
        {
            return;
        }

        if (jitterBody is { } jb)
        {
            var j = impulse.ToJitter();
            jb.ApplyImpulse(in j, true);
            return;
        }

        velocity += impulse / mass;
    }

    /// <summary>Joins the world's physics (adopting the colliders below it that now belong to it).</summary>
    protected internal override void OnEnable()
    {
        system = World.System<PhysicsSystem>();
        system.AddBody(this);
    }

    /// <summary>Leaves the physics; its colliders go to the nearest body above, or become static.</summary>
    protected internal override void OnDisable() => system?.RemoveBody(this);

    private static void Wake(JRigidBody jb)
    {
        if (!jb.IsActive && jb.MotionType != Jitter2.Dynamics.MotionType.Static)
        {
            jb.SetActivationState(true);
        }
    }

    private bool IsFinite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }

        Logging.Log.Error($"RigidBody on '{SceneObject?.Name}': {what} {v} is not finite; ignored.");
        return false;
    }
}
