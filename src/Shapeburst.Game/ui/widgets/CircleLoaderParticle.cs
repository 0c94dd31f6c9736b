using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Widgets;

/// <summary>A loading ring that spins while its arc breathes between a short and a long sweep.</summary>
public sealed class CircleLoaderParticle : Component
{
    private const float TARGET_REACHED = 0.02f;

    public float rotationSpeed = 500f;
    public float fillingSpeed = 1f;
    public float minFillAmount = 0.2f;
    public float maxFillAmount = 0.8f;

    private Image? image;
    private float targetFillAmount;

    public float TargetFillAmount => targetFillAmount;

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        if (image is not null)
        {
            image.FillAmount = maxFillAmount;
        }

        targetFillAmount = minFillAmount;
    }

    protected override void OnUpdate()
    {
        var step = World.Time.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -step * rotationSpeed * MathF.PI / 180f);
        if (image is null)
        {
            return;
        }

        var difference = targetFillAmount - image.FillAmount;
        if (MathF.Abs(difference) < TARGET_REACHED)
        {
            targetFillAmount = targetFillAmount != minFillAmount ? minFillAmount : maxFillAmount;
            return;
        }

        // A long frame must not carry the arc past its target, or it would swing back and forth.
        var move = MathF.Min(step * fillingSpeed, MathF.Abs(difference));
        image.FillAmount += MathF.Sign(difference) * move;
    }
}
