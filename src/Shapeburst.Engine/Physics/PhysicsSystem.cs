using System.Numerics;
using Jitter2.LinearMath;
using Shapeburst.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// The physics of one world: free bodies and static colliders in a Jitter2 world with gravity, compound
/// bodies integrated here with their colliders kept in their own frame, a collision matrix over the 32
/// layers, ray casts and sphere overlaps. Components get it with
/// <c>PhysicsSystem.Of(world)</c>. It steps in each fixed step, after the
/// components' physics-step callbacks.
/// </summary>
public sealed partial class PhysicsSystem : WorldSystem
{
    private readonly JWorld jitter;
    private readonly List<RigidBody> freeBodies = [];
    private readonly List<RigidBody> integratedBodies = [];
    private readonly List<BoxCollider> staticColliders = [];
    private Vector3 gravity = new(0f, -9.81f, 0f);

    public PhysicsSystem(World world)
        : base(world)
    {
        jitter = new JWorld { Gravity = gravity.ToJitter() };
        var filter = new LayerFilter(this);
        jitter.BroadPhaseFilter = filter;
        jitter.NarrowPhaseFilter = filter;
        jitter.DynamicTree.Filter = filter.Admit;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    /// <summary>The world's physics.</summary>
    public static PhysicsSystem Of(World world) => world.System<PhysicsSystem>();

    /// <summary>Gravity for bodies that use it (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            jitter.Gravity = value.ToJitter();
        }
    }

    /// <summary>
    /// Steps the Jitter2 world on worker threads. Off by default: the single-threaded step is repeatable,
    /// and cheaper below a few hundred bodies.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Free bodies being simulated.</summary>
    public int FreeBodyCount => freeBodies.Count;

    /// <summary>Bodies integrated here (compounds and bodies without colliders of their own).</summary>
    public int CompoundBodyCount => integratedBodies.Count;

    public int StaticColliderCount => staticColliders.Count;

    /// <summary>
    /// One fixed step: integrates compound bodies, picks up transforms that game code moved, steps the
    /// Jitter2 world, applies drag and writes free bodies' world poses back to their transforms (as local
    /// poses under their parents).
    /// </summary>
    public override void PhysicsStep(float fixedDelta)
    {
        if (!(fixedDelta > 0f))
        {
            return;
        }

        for (var i = 0; i < integratedBodies.Count; i++)
        {
            Integrate(integratedBodies[i], fixedDelta);
        }

        SyncStatics();
        RefreshBallistic(fixedDelta);
        Transform? parent = null;
        var parentScale = Vector3.One;
        for (var i = 0; i < freeBodies.Count; i++)
        {
            var body = freeBodies[i];
            var tp = body.Transform.Parent;
            if (tp is not null && !ReferenceEquals(tp, parent))
            {
                parent = tp;
                parentScale = tp.LossyScale;
            }

            BeforeStep(body, tp is null ? Vector3.One : parentScale);
        }

        // Every world has physics from the start; an empty Jitter2 world still costs tens of microseconds a step.
        if (freeBodies.Count > ballisticBodyCount || staticColliders.Count > 0)
        {
            jitter.Step(fixedDelta, MultiThreaded);
        }

        WriteBack(fixedDelta);
    }

    public override void Dispose()
    {
        jitter.Dispose();
        base.Dispose();
    }

    /// <summary>The cheap integration of a compound: velocities, then the pose, written to the transform.</summary>
    private void Integrate(RigidBody body, float dt)
    {
        var v = body.StoredVelocity;
        var w = body.StoredAngularVelocity;
        if (!body.IsKinematic)
        {
            if (body.UseGravity && !body.FreezePosition)
            {
                v += gravity * dt;
            }

            v /= 1f + (dt * body.Drag);
            w /= 1f + (dt * body.AngularDrag);
        }

        if (body.FreezePosition)
        {
            v = Vector3.Zero;
        }

        body.StoredVelocity = v;
        body.StoredAngularVelocity = w;
        var t = body.Transform;
        if (v != Vector3.Zero)
        {
            t.Position += v * dt;
        }

        var speed = w.Length();
        if (speed > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            t.Rotation = Quaternion.Normalize(turn * t.Rotation);
        }
    }

    /// <summary>Game code may have moved or scaled a free body's object since the last step: take that over.</summary>
    private static void BeforeStep(RigidBody body, Vector3 parentScale)
    {
        var jb = body.jitterBody;
        var t = body.Transform;
        if (t.LocalPosition != body.lastLocalPosition || t.LocalRotation != body.lastLocalRotation)
        {
            if (jb is null)
            {
                body.ballisticPosition = t.Position;
                body.ballisticRotation = t.Rotation;
            }
            else
            {
                jb.Position = t.Position.ToJitter();
                jb.Orientation = t.Rotation.ToJitter();
            }
        }

        if (t.LocalScale != body.lastLocalScale)
        {
            // Free bodies' colliders sit on the body's own object, so its world scale is the parent's times its own.
            var scale = parentScale * t.LocalScale;
            foreach (var c in body.colliders)
            {
                ResizeShape(c, scale);
            }
        }

        if (body.FreezePosition)
        {
            if (jb is null)
            {
                body.StoredVelocity = Vector3.Zero;
            }
            else
            {
                jb.Velocity = JVector.Zero;
            }

            body.lastLocalPosition = t.LocalPosition;
        }
    }

    private void WriteBack(float dt)
    {
        Transform? parent = null;
        var parentInverse = Matrix4x4.Identity;
        var parentInverseRotation = Quaternion.Identity;
        for (var i = 0; i < freeBodies.Count; i++)
        {
            var body = freeBodies[i];
            var t = body.Transform;
            Vector3 p;
            Quaternion q;
            if (body.jitterBody is { } jb)
            {
                SlowAndPin(body, jb, dt);
                p = jb.Position.ToNumerics();
                q = jb.Orientation.ToNumerics();
            }
            else
            {
                Fly(body, dt);
                SlowAndPin(body, dt);
                p = body.ballisticPosition;
                q = body.ballisticRotation;
            }

            var tp = t.Parent;
            if (tp is null)
            {
                t.SetPhysicsPose(p, q);
            }
            else
            {
                if (!ReferenceEquals(tp, parent))
                {
                    parent = tp;
                    parentInverse = Matrix4x4.Invert(tp.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
                    parentInverseRotation = Quaternion.Conjugate(tp.Rotation);
                }

                t.SetPhysicsPose(Vector3.Transform(p, parentInverse), parentInverseRotation * q);
            }

            body.RememberPose();
        }
    }

    /// <summary>Drag after the step, and a frozen position held at the transform's.</summary>
    private static void SlowAndPin(RigidBody body, JRigidBody jb, float dt)
    {
        if (jb.IsActive && !body.IsKinematic)
        {
            if (body.Drag > 0f)
            {
                jb.Velocity *= DragScale(dt, body.Drag);
            }

            if (body.AngularDrag > 0f)
            {
                jb.AngularVelocity *= DragScale(dt, body.AngularDrag);
            }
        }

        if (body.FreezePosition)
        {
            jb.Velocity = JVector.Zero;
            jb.Position = body.Transform.Position.ToJitter();
        }
    }

    /// <summary>What a step of <paramref name="dt"/> leaves of a velocity under <paramref name="drag"/>: the one drag law for both kinds of free body.</summary>
    private static float DragScale(float dt, float drag) => 1f / (1f + (dt * drag));

    /// <summary>The same for a ballistic body, always awake.</summary>
    private static void SlowAndPin(RigidBody body, float dt)
    {
        if (!body.IsKinematic)
        {
            if (body.Drag > 0f)
            {
                body.StoredVelocity *= DragScale(dt, body.Drag);
            }

            if (body.AngularDrag > 0f)
            {
                body.StoredAngularVelocity *= DragScale(dt, body.AngularDrag);
            }
        }

        if (body.FreezePosition)
        {
            body.StoredVelocity = Vector3.Zero;
            body.ballisticPosition = body.Transform.Position;
        }
    }

    /// <summary>Static colliders follow their objects when game code moves them.</summary>
    private void SyncStatics()
    {
        foreach (var c in staticColliders)
        {
            var t = c.Transform;
            if (c.staticBody is not { } sb || t.Version == c.staticVersion)
            {
                continue;
            }

            c.staticVersion = t.Version;
            sb.Position = t.Position.ToJitter();
            sb.Orientation = t.Rotation.ToJitter();
            ResizeShape(c, t.LossyScale);
            jitter.DynamicTree.Update(c.shape!);
        }
    }
}
