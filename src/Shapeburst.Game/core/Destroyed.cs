using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>
/// Added to a blasted block: moves it to the "Destroyed" layer, gives it a body of its own, throws it away
/// from the figure's centre with a spin, then shrinks it to nothing and removes it. It flashes white as it
/// leaves, so the player sees which blocks the tap took.
/// </summary>
public sealed class Destroyed : Component
{
    public const float FLASH_SECONDS = 0.25f;

    /// <summary>How close to white a hit block starts its flash.</summary>
    private const float FLASH_STRENGTH = 1f;

    private RigidBody? body;
    private bool hasExploded;
    private CubeRenderer? cube;
    private Color restColor;
    private float flashLeft;

    /// <summary>The block's own body.</summary>
    public RigidBody? Body => body;

    /// <summary>Launches the block away from <paramref name="explosionCenter"/>, faster the farther it is.</summary>
    public void Explode(Vector3 explosionCenter)
    {
        if (body is null)
        {
            return;
        }

        var direction = body.Position - explosionCenter;
        var n = World.Random.Range(1, 7);
        body.AddImpulse(direction * n);
        var m = World.Random.Range(5, 30);
        body.AngularVelocity = World.Random.InsideUnitSphere() * m;
        hasExploded = true;
    }

    protected override void OnEnable()
    {
        SceneObject.Layer = Layers.NameToLayer(GameLayers.DESTROYED_NAME) is var layer and >= 0 ? layer : SceneObject.Layer;
        body = SceneObject.AddComponent<RigidBody>();
        cube = GetComponent<CubeRenderer>();
        if (cube is not null && flashLeft <= 0f)
        {
            restColor = cube.Color;
            flashLeft = FLASH_SECONDS;
            cube.Color = Color.Lerp(restColor, Color.White, FLASH_STRENGTH);
        }
    }

    /// <summary>A blast adds a few hundred and each goes a second later: the world keeps them for the next blast.</summary>
    protected override bool IsReusable => true;

    protected override void ResetForReuse()
    {
        body = null;
        hasExploded = false;
        cube = null;
        restColor = default;
        flashLeft = 0f;
    }

    /// <summary>2 while the flash is white, 1 half way back, 0 once over.</summary>
    private static int FlashStep(float left) => left <= 0f ? 0 : left > FLASH_SECONDS * 0.4f ? 2 : 1;

    protected override void OnUpdate()
    {
        if (flashLeft > 0f && cube is not null)
        {
            // Three steps, not a fade: white, half way, then the block's own colour. Each recolour makes the
            // figure's mesh look at the block again, and a blast flashes a few hundred blocks at once.
            var before = FlashStep(flashLeft);
            flashLeft = MathF.Max(0f, flashLeft - World.Time.DeltaTime);
            var step = FlashStep(flashLeft);
            if (step != before)
            {
                cube.Color = Color.Lerp(restColor, Color.White, FLASH_STRENGTH * step / 2f);
            }
        }

        if (!hasExploded)
        {
            return;
        }

        var scale = Transform.LocalScale - (Vector3.One * World.Time.DeltaTime);
        Transform.LocalScale = scale;
        if (scale.X <= 0f)
        {
            SceneObject.Remove();
        }
    }
}
