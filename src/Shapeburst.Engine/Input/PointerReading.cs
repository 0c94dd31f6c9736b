using System.Numerics;

namespace Shapeburst.Engine.Input;

/// <summary>One frame's reading of the primary pointer: position and movement in pixels (origin bottom-left) and button 0.</summary>
public readonly record struct PointerReading(Vector2 Position, Vector2 Delta, bool IsHeld, bool WasPressed, bool WasReleased);
