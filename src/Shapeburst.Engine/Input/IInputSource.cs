using System.Numerics;

namespace Shapeburst.Engine.Input;

/// <summary>The raw devices a host reads once per frame: the window's mouse and keyboard, or a script.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in pixels, origin at the bottom-left of the window.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Whether the main pointer button (button 0) is held.</summary>
    bool IsPointerDown { get; }

    bool IsKeyDown(Key key);

    /// <summary>Called once at the start of each frame's reading, before the other members are read.</summary>
    void BeginFrame()
    {
    }

    /// <summary>How far the mouse wheel turned since the last reading, in notches (positive away from the player).</summary>
    float WheelDelta => 0f;
}
