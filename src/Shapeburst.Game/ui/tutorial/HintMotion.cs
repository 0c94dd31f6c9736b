using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Tutorial;

/// <summary>Moves a hint so the eye finds it: slides it side to side (a swipe) or pulses it (a tap).</summary>
public sealed class HintMotion : Component
{
    internal bool slide;
    internal float distance = 160f;
    internal float period = 1.2f;

    private Vector3 home;

    protected override void OnCreate() => home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var phase = (float)(World.Time.UnscaledTime % period) / period;
        if (slide)
        {
            Transform.LocalPosition = home + new Vector3(distance * (2f * MathF.Abs(phase - 0.5f) * 2f - 1f), 0f, 0f);
        }
        else
        {
            var scale = 1f + (0.15f * MathF.Sin(phase * MathF.Tau));
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
