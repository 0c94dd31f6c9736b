using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Raises <see cref="Shown"/> once, <see cref="delay"/> seconds of game time after its screen has started.</summary>
public sealed class ShownSignal : Component
{
    internal float delay;

    public readonly Signal Shown = new();

    private float elapsed;
    private bool raised;

    protected override void OnUpdate()
    {
        if (raised)
        {
            return;
        }

        elapsed += World.Time.DeltaTime;
        if (elapsed >= delay)
        {
            raised = true;
            Shown.Invoke();
        }
    }
}
