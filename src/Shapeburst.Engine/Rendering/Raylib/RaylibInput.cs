using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>The window's mouse and keyboard; pointer y is flipped so the origin is the bottom-left.</summary>
public sealed class RaylibInput : IInputSource
{
    private readonly HashSet<int> pressedSinceLastFrame = [];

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

    /// <summary>
    /// Held now, or pressed since the last frame: a press and release that both fall between two frames
    /// (a quick tap, a scripted key) would otherwise never be seen.
    /// </summary>
    public bool IsKeyDown(Key key) => key != Key.None && (RL.IsKeyDown((KeyboardKey)(int)key) || pressedSinceLastFrame.Contains((int)key));

    /// <summary>Takes the keys pressed since the last frame from the window's queue (it holds them even when already released).</summary>
    public void BeginFrame()
    {
        pressedSinceLastFrame.Clear();
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            pressedSinceLastFrame.Add(key);
        }
    }
}
