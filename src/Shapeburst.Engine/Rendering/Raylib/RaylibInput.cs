using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>The window's mouse and keyboard; pointer y is flipped so the origin is the bottom-left.</summary>
public sealed class RaylibInput : IInputSource
{
    public Vector2 PointerPosition
    {
        get
        {
            var p = RL.GetMousePosition();
            return new Vector2(p.X, RL.GetScreenHeight() - p.Y);
        }
    }

    public bool IsPointerDown => RL.IsMouseButtonDown(MouseButton.Left);

    public float WheelDelta => RL.GetMouseWheelMove();

    public bool IsKeyDown(Key key) => key != Key.None && RL.IsKeyDown((KeyboardKey)(int)key);
}
