namespace Shapeburst.Engine.Input;

/// <summary>What a binding did this frame.</summary>
internal enum InputPhase
{
    None = 0,
    Started = 1,
    Held = 2,
    Released = 3,
    Cancelled = 4,
}
