using System.Numerics;

namespace Shapeburst.Engine.Input;

/// <summary>
/// Pointer and keyboard state for the current frame, sampled from the host's <see cref="IInputSource"/>
/// at the start of each frame, with the presses and releases since the previous frame.
/// </summary>
public sealed class InputState
{
    private static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];

    public InputState(IInputSource source)
    {
        Source = source;
    }

    public IInputSource Source { get; }

    /// <summary>Pointer position in pixels (origin bottom-left) this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool IsPointerHeld { get; private set; }

    /// <summary>The pointer button went down this frame.</summary>
    public bool WasPointerPressed { get; private set; }

    /// <summary>The pointer button went up this frame.</summary>
    public bool WasPointerReleased { get; private set; }

    /// <summary>Button state by index; only button 0 exists.</summary>
    public bool GetPointerButton(int button) => button == 0 && IsPointerHeld;

    public bool GetPointerButtonDown(int button) => button == 0 && WasPointerPressed;

    public bool GetPointerButtonUp(int button) => button == 0 && WasPointerReleased;

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKeyUp(Key key) => released.Contains(key);

    internal void BeginFrame()
    {
        var position = Source.PointerPosition;
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        var down = Source.IsPointerDown;
        WasPointerPressed = down && !IsPointerHeld;
        WasPointerReleased = !down && IsPointerHeld;
        IsPointerHeld = down;
        pressed.Clear();
        released.Clear();
        foreach (var key in allKeys)
        {
            var isDown = Source.IsKeyDown(key);
            var was = held.Contains(key);
            if (isDown && !was)
            {
                pressed.Add(key);
                held.Add(key);
            }
            else if (!isDown && was)
            {
                released.Add(key);
                held.Remove(key);
            }
        }
    }
}
