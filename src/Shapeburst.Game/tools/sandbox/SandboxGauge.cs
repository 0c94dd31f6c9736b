using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools.Sandbox;

/// <summary>Fills its image over <see cref="Seconds"/> and empties it over as long again, so a fill is always on the move.</summary>
public sealed class SandboxGauge : Component
{
    internal Image? fill;

    public float Seconds { get; set; } = 1.5f;

    protected override void OnUpdate()
    {
        if (fill is null)
        {
            return;
        }

        var phase = World.Time.Time / Seconds % 2.0;
        fill.FillAmount = (float)(phase <= 1.0 ? phase : 2.0 - phase);
    }
}
