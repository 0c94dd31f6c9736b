using System.Numerics;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>
/// The player's control: a horizontal swipe spins the figure, a tap blasts the blocks around the tapped
/// point. Input is ignored until activated and for half a second of real time after each activation.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>The dead zone: a movement counts on an axis only when its unit vector's part there reaches this.</summary>
    private const float DEAD_ZONE = 0.25f;
    private const double ACTIVATION_DELAY = 0.5;

    internal float controlCoefficient = 500f;
    internal Camera? mainCamera;
    internal LayerMask layersToRaycastOn;
    internal LayerMask destroyableLayers;
    internal float destructionRadius = 1f;
    internal SuperBlast? superBlast;

    public readonly Signal OnExplosion = new();

    /// <summary>Where the latest blast was, in world space (the floating "+N" rises from it).</summary>
    public Vector3 LastBlastPoint { get; private set; }

    /// <summary>The colour of a block the latest blast hit (its sparks take it).</summary>
    public Color LastBlastColor { get; private set; } = Color.White;

    public readonly Signal SwipePerformed = new();

    private PlayerActions? playerActions;
    private RigidBody? bodyToControl;
    private Vector2 screenResolution;
    private bool isActive;
    private double activationTime;
    private bool isHolding;
    private Vector2 mousePosition;
    private Vector2 delta;

    /// <summary>The figure's body the swipes spin.</summary>
    public RigidBody? Body => bodyToControl;

    public bool IsActive => isActive;

    public bool IsHolding => isHolding;

    /// <summary>The last frame's movement in control units, after the dead zone.</summary>
    public Vector2 Delta => delta;

    public float DestructionRadius => destructionRadius;

    public void SetActive(bool status)
    {
        isActive = status;
        if (status)
        {
            activationTime = World.Time.UnscaledTime;
        }
    }

    public void SetBody(RigidBody body)
    {
        bodyToControl = body;

        // The first query of a process is several times slower than the rest: pay it now, not on the first tap.
        var centre = body.Position;
        var physics = PhysicsSystem.Of(World);
        physics.Raycast(new Ray(centre - (Vector3.UnitZ * 50f), Vector3.UnitZ), 100f, layersToRaycastOn, out _);
        physics.OverlapSphere(centre, destructionRadius, destroyableLayers);
    }

    /// <summary>Blasts every block around <paramref name="point"/>, throwing each away from the figure's centre.</summary>
    public void Destroy(Vector3 point)
    {
        var radius = destructionRadius * (superBlast?.RadiusFactor ?? 1f);
        var hits = PhysicsSystem.Of(World).OverlapSphere(point, radius, destroyableLayers);
        if (hits.Count == 0)
        {
            return;
        }

        superBlast?.Spend();

        LastBlastPoint = point;
        LastBlastColor = hits[0].SceneObject.GetComponent<CubeRenderer>()?.Color ?? Color.White;
        OnExplosion.Invoke();
        var centre = bodyToControl?.Position ?? Vector3.Zero;
        foreach (var collider in hits)
        {
            var block = collider.SceneObject;

            // The last blast of a figure removes the remaining blocks from inside this loop.
            if (!block.IsAlive || block.GetComponent<Destroyed>() is not null)
            {
                continue;
            }

            block.AddComponent<Destroyed>()?.Explode(centre);
            ShapeManager.Instance?.RegisterDestroyedBlock(block);
        }
    }

    /// <summary>Creates the action set with its one binding, the first action button as a tap.</summary>
    public void BindControls()
    {
        playerActions = new PlayerActions();
        playerActions.Tap.AddBinding(InputBinding.FirstActionButton());
        playerActions.Enable();
    }

    /// <summary>Spins the figure by the last horizontal movement (radians per second about y).</summary>
    public void Rotate()
    {
        if (bodyToControl is not null)
        {
            bodyToControl.AngularVelocity = new Vector3(0f, -delta.X, 0f);
        }
    }

    protected override void OnStart()
    {
        BindControls();
        screenResolution = new Vector2(World.Screen.Width, World.Screen.Height);
    }

    protected override void OnDisable() => playerActions?.Disable();

    protected override void OnEnable() => playerActions?.Enable();

    protected override void OnUpdate()
    {
        if (!isActive || bodyToControl is null || playerActions is null)
        {
            return;
        }

        if (World.Time.UnscaledTime - activationTime < ACTIVATION_DELAY)
        {
            return;
        }

        var input = World.Input;
        var tap = playerActions.Tap;
        if (tap.WasReleasedThisFrame)
        {
            var camera = mainCamera ?? RenderSystem.Of(World).MainCamera;
            if (camera is not null && PhysicsSystem.Of(World).Raycast(camera.ScreenPointToRay(input.PointerPosition), camera.FarClip, layersToRaycastOn, out var hit))
            {
                Destroy(hit.Point);
            }
        }
        else if (!tap.WasPressedThisFrame && !tap.IsPressed && !tap.WasRepeatedThisFrame && input.GetPointerButton(0))
        {
            if (!isHolding)
            {
                mousePosition = ToControlUnits(input.PointerPosition);
                isHolding = true;
            }

            var current = ToControlUnits(input.PointerPosition);
            delta = current - mousePosition;
            var n = delta.LengthSquared() > 0f ? Vector2.Normalize(delta) : Vector2.Zero;
            if (MathF.Abs(n.X) < DEAD_ZONE)
            {
                delta.X = 0f;
            }

            if (MathF.Abs(n.Y) < DEAD_ZONE)
            {
                delta.Y = 0f;
            }

            mousePosition = current;
        }

        if (input.GetPointerButtonUp(0))
        {
            if (isHolding)
            {
                SwipePerformed.Invoke();
            }

            isHolding = false;
            delta = Vector2.Zero;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (isActive && isHolding)
        {
            Rotate();
        }
    }

    private Vector2 ToControlUnits(Vector2 pixels) =>
        new(pixels.X / Math.Max(1f, screenResolution.X) * controlCoefficient, pixels.Y / Math.Max(1f, screenResolution.Y) * controlCoefficient);
}
