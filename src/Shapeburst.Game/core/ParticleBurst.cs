using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Game.Core;

/// <summary>
/// Short-lived little cubes thrown from a point: sparks at each blast, confetti when a figure is cleared.
/// The pieces are children of this object, made on first need and reused; one update moves them all, so
/// they cost nothing while none flies. Their randomness is their own, so effects never change a seeded game.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>Enough for a few overlapping blasts and the clear's confetti.</summary>
    public const int MAX_PIECES = 220;

    public const int SPARKS_PER_BLAST = 18;

    public const int CONFETTI_PIECES = 100;

    /// <summary>Spark size and speed in the figure's blocks, so they look alike on a figure of any block size.</summary>
    internal float sparkSize = 0.45f;
    internal float sparkSeconds = 0.6f;
    internal float sparkSpeed = 7f;
    internal float sparkGravity = 14f;

    /// <summary>Confetti size as a share of the view's height at the figure.</summary>
    internal float confettiSize = 0.035f;
    internal float confettiSeconds = 2.2f;

    private readonly List<Piece> pieces = [];
    private readonly RandomSource random = new(0x5A7);
    private int flying;

    /// <summary>The control whose blasts spark; the scene hands it over, as a search walks every object (a large figure has a hundred thousand), and a search is the fallback.</summary>
    internal Controller? controller;

    /// <summary>Pieces in flight (for tests and readouts).</summary>
    public int Flying => flying;

    /// <summary>Bound to the control's blast: sparks in the hit block's colour and gold, towards the viewer.</summary>
    public void OnBlast()
    {
        if (controller is not { IsAlive: true, IsActiveAndEnabled: true })
        {
            controller = World.FindFirst<Controller>();
        }

        if (controller is null)
        {
            return;
        }

        var tint = controller.LastBlastColor;
        var block = ShapeManager.Instance?.InstantiatedShape?.Transform.LocalScale.X ?? 1f;
        for (var i = 0; i < SPARKS_PER_BLAST; i++)
        {
            var colour = (i % 3) switch
            {
                0 => Color.Lerp(tint, Color.White, 0.45f),
                1 => new Color(1f, 0.86f, 0.3f),
                _ => Color.White,
            };
            var direction = random.OnUnitSphere() + new Vector3(0f, 0.6f, -1.2f);
            var velocity = direction * sparkSpeed * block * random.Range(0.6f, 1.2f);
            Launch(controller.LastBlastPoint, velocity, colour, sparkSize * block * random.Range(0.7f, 1.3f), sparkSeconds * random.Range(0.7f, 1.1f), sparkGravity * block, flat: false);
        }
    }

    /// <summary>
    /// Confetti shot up and out around <paramref name="centre"/> across the view, falling slowly while it
    /// turns; <paramref name="viewHeight"/> is the height the camera sees at that depth.
    /// </summary>
    public void Confetti(Vector3 centre, float viewHeight)
    {
        // Speeds and sizes in sixths of the view's height.
        var unit = viewHeight / 6f;
        for (var i = 0; i < CONFETTI_PIECES; i++)
        {
            var from = centre + (new Vector3(random.Range(-1.7f, 1.7f), random.Range(-1.5f, 0.5f), random.Range(-1.2f, 1f)) * unit);
            var velocity = new Vector3(random.Range(-2f, 2f), random.Range(3f, 6.5f), random.Range(-1f, 0.3f)) * unit;
            Launch(from, velocity, ConfettiColour(i), confettiSize * viewHeight * random.Range(0.7f, 1.2f), confettiSeconds * random.Range(0.7f, 1.1f), 2.5f * unit, flat: true);
        }
    }

    /// <summary>The height the main camera sees at <paramref name="point"/>'s distance (1 when there is no camera).</summary>
    public float ViewHeightAt(Vector3 point)
    {
        var camera = Engine.Rendering.RenderSystem.Of(World).MainCamera;
        if (camera is null)
        {
            return 1f;
        }

        var distance = Vector3.Distance(camera.Transform.Position, point);
        return 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
    }

    protected override void OnUpdate()
    {
        if (flying == 0)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        foreach (var p in pieces)
        {
            if (!p.Flying)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Flying = false;
                p.SceneObject.SetActive(false);
                flying--;
                continue;
            }

            // Sparks fall fast and keep their speed; confetti is held back by the air and flutters down.
            p.Velocity = (p.Velocity * (p.Flat ? 1f / (1f + (dt * 2.5f)) : 1f)) - new Vector3(0f, p.Gravity * dt, 0f);
            var t = p.SceneObject.Transform;
            t.LocalPosition += p.Velocity * dt;
            t.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.Axis, p.Spin * dt) * t.LocalRotation);
            var left = 1f - (p.Age / p.Life);
            var size = p.Size * (p.Flat ? MathF.Min(1f, left * 4f) : left);
            t.LocalScale = p.Flat ? new Vector3(size, size * 0.6f, size * 0.12f) : new Vector3(size);
        }
    }

    private static Color ConfettiColour(int i) => (i % 6) switch
    {
        0 => Color.FromRgba32(0xff4d6dff),
        1 => Color.FromRgba32(0xffc93cff),
        2 => Color.FromRgba32(0x3ddc97ff),
        3 => Color.FromRgba32(0x4cc9f0ff),
        4 => Color.FromRgba32(0xb388ffff),
        _ => Color.White,
    };

    private void Launch(Vector3 from, Vector3 velocity, Color colour, float size, float life, float gravity, bool flat)
    {
        if (Take() is not { } p)
        {
            return;
        }

        p.Age = 0f;
        p.Life = life;
        p.Size = size;
        p.Flat = flat;
        p.Gravity = gravity;
        p.Velocity = velocity;
        p.Axis = Vector3.Normalize(random.OnUnitSphere() + new Vector3(0.01f, 0f, 0f));
        p.Spin = random.Range(6f, 16f);
        var t = p.SceneObject.Transform;
        t.LocalPosition = from;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(p.Axis, random.Range(0f, MathF.Tau));
        t.LocalScale = new Vector3(size);
        p.Renderer.Color = colour;
        p.Flying = true;
        flying++;
        p.SceneObject.SetActive(true);
    }

    /// <summary>An idle piece, a new one while under <see cref="MAX_PIECES"/>, or else the oldest in flight.</summary>
    private Piece? Take()
    {
        Piece? oldest = null;
        foreach (var p in pieces)
        {
            if (!p.Flying)
            {
                return p;
            }

            if (oldest is null || p.Age / p.Life > oldest.Age / oldest.Life)
            {
                oldest = p;
            }
        }

        if (pieces.Count < MAX_PIECES)
        {
            var o = new SceneObject("Particle", Transform);
            var piece = new Piece(o, o.AddComponent<CubeRenderer>()!);
            o.SetActive(false);
            pieces.Add(piece);
            return piece;
        }

        if (oldest is not null)
        {
            oldest.Flying = false;
            flying--;
        }

        return oldest;
    }

    private sealed class Piece(SceneObject sceneObject, CubeRenderer renderer)
    {
        public SceneObject SceneObject { get; } = sceneObject;

        public CubeRenderer Renderer { get; } = renderer;

        public bool Flying { get; set; }

        public bool Flat { get; set; }

        public float Age { get; set; }

        public float Life { get; set; }

        public float Size { get; set; }

        public float Spin { get; set; }

        public Vector3 Axis { get; set; }

        public Vector3 Velocity { get; set; }

        public float Gravity { get; set; }
    }
}
