using Shapeburst.Engine.Input;

namespace Shapeburst.Game.Core;

/// <summary>The player's action set: one digital action, "Tap".</summary>
public sealed class PlayerActions : InputActionSet
{
    public PlayerActions()
    {
        Tap = AddAction("Tap");
    }

    public InputAction Tap { get; }
}
