using System.Numerics;

namespace Shapeburst.Engine.Input;

/// <summary>Input set by tests and bots; the frame loop samples it like a device.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> keys = [];

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown { get; set; }

    /// <summary>The wheel's turn the next frame reads; it stays until set back to 0.</summary>
    public float WheelDelta { get; set; }

    public bool IsKeyDown(Key key) => keys.Contains(key);

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            keys.Add(key);
        }
        else
        {
            keys.Remove(key);
        }
    }
}
