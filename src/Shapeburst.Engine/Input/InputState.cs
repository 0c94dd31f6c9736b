using System.Numerics;

namespace Shapeburst.Engine.Input;

/// <summary>
/// Pointer and keyboard state for the current frame, sampled from the host's <see cref="IInputSource"/>
/// at the start of each frame (the input phase), with the presses and releases since the previous frame.
/// The pointer properties are the game's view: a press the interface has captured
/// (<see cref="CapturePointer"/>) is hidden from them, from its first frame through its release frame.
/// <see cref="RawPointer"/> is the unfiltered view the interface itself reads.
/// </summary>
public sealed class InputState
{
    private static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private PointerReading raw;
    private Vector2 position;
    private Vector2 delta;

    public InputState(IInputSource source)
    {
        Source = source;
    }

    public IInputSource Source { get; }

    /// <summary>The pointer as the device reports it, captured or not.</summary>
    public PointerReading RawPointer => raw;

    /// <summary>True while the current press belongs to the interface (from its press frame through its release frame).</summary>
    public bool IsPointerCaptured { get; private set; }

    /// <summary>
    /// Pointer position in pixels (origin bottom-left) this frame: the device's position, except in the
    /// frame the button goes up, where it is the last position seen with the button held. A frame sees
    /// only where the pointer ended up, and a player tapping spot after spot is often already on the way
    /// to the next one; the release is settled where it happened and the later movement counts from the
    /// next frame.
    /// </summary>
    public Vector2 PointerPosition => position;

    /// <summary>How far <see cref="PointerPosition"/> moved since the previous frame, in pixels; zero while the interface holds the press.</summary>
    public Vector2 PointerDelta => IsPointerCaptured ? Vector2.Zero : delta;

    /// <summary>Button 0 is held by a press the game may see.</summary>
    public bool IsPointerHeld => raw.IsHeld && !IsPointerCaptured;

    /// <summary>The pointer button went down this frame, outside the interface.</summary>
    public bool WasPointerPressed => raw.WasPressed && !IsPointerCaptured;

    /// <summary>The pointer button went up this frame, ending a press the game saw.</summary>
    public bool WasPointerReleased => raw.WasReleased && !IsPointerCaptured;

    /// <summary>Button state by index (game's view); only button 0 exists.</summary>
    public bool GetPointerButton(int button) => button == 0 && IsPointerHeld;

    public bool GetPointerButtonDown(int button) => button == 0 && WasPointerPressed;

    public bool GetPointerButtonUp(int button) => button == 0 && WasPointerReleased;

    /// <summary>The mouse wheel's turn this frame, in notches (positive away from the player).</summary>
    public float WheelDelta { get; private set; }

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>True in the frame any key went down.</summary>
    public bool AnyKeyPressed => pressed.Count > 0;

    /// <summary>
    /// Hands the press that began this frame to the interface until it is released. Called by the interface
    /// in the input phase of the press frame; at any other time it does nothing, so a press the game has
    /// already seen is never taken from it halfway.
    /// </summary>
    public void CapturePointer()
    {
        if (raw.WasPressed)
        {
            IsPointerCaptured = true;
        }
    }

    internal void BeginFrame()
    {
        // A capture lasts through the release frame and ends before the next frame's reading.
        if (!raw.IsHeld)
        {
            IsPointerCaptured = false;
        }

        Source.BeginFrame();
        var now = Source.PointerPosition;
        var down = Source.IsPointerDown;
        var goingUp = !down && raw.IsHeld;
        var settled = goingUp ? raw.Position : now;
        delta = settled - position;
        position = settled;
        raw = new PointerReading(now, now - raw.Position, down, down && !raw.IsHeld, goingUp);
        WheelDelta = Source.WheelDelta;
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
