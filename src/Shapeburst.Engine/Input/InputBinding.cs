using System.Numerics;

namespace Shapeburst.Engine.Input;

/// <summary>
/// One control of an <see cref="InputAction"/> with its interaction. Pointer bindings read the game's view
/// of the pointer, so a press the interface captured never reaches an action.
/// </summary>
public sealed class InputBinding
{
    /// <summary>
    /// Default tap allowance: how far a tap may wander from where it went down, as a fraction of the
    /// window's width. A quick mouse click travels further than a finger's tap (15 px in 60 ms is common),
    /// and a fraction keeps the allowance the same on screen whatever the window's size.
    /// </summary>
    public const float DEFAULT_TAP_MAX_MOVEMENT = 0.04f;

    /// <summary>Default tap allowance: how long, in unscaled seconds, a tap may be held.</summary>
    public const float DEFAULT_TAP_MAX_DURATION = 0.5f;

    private bool down;
    private bool live;
    private Vector2 startPosition;
    private double startTime;

    public InputBinding(InputControl control, InputInteraction interaction, Key key = Key.None)
    {
        Control = control;
        Interaction = interaction;
        Key = key;
    }

    public InputControl Control { get; }

    public InputInteraction Interaction { get; }

    /// <summary>The key of a <see cref="InputControl.Key"/> binding.</summary>
    public Key Key { get; }

    /// <summary>Tap allowance as a fraction of the window's width (distance from the press position).</summary>
    public float TapMaxMovement { get; set; } = DEFAULT_TAP_MAX_MOVEMENT;

    /// <summary>Tap allowance in unscaled seconds.</summary>
    public float TapMaxDuration { get; set; } = DEFAULT_TAP_MAX_DURATION;

    /// <summary>True while this binding holds its action pressed.</summary>
    public bool IsPressed => live;

    /// <summary>Pointer button 0; a tap unless told otherwise, as the game's "Tap" action wants it.</summary>
    public static InputBinding FirstActionButton(InputInteraction interaction = InputInteraction.Tap) =>
        new(InputControl.FirstActionButton, interaction);

    public static InputBinding ForKey(Key key, InputInteraction interaction = InputInteraction.Press) =>
        new(InputControl.Key, interaction, key);

    public override string ToString() => Control == InputControl.Key ? $"{Key} ({Interaction})" : $"{Control} ({Interaction})";

    /// <summary>Forgets any press in progress (the action was disabled).</summary>
    internal void Reset()
    {
        down = false;
        live = false;
    }

    /// <summary>
    /// Reads this frame's control state; called once per frame in the input phase with the window's width
    /// in pixels, which the movement allowance is a fraction of.
    /// </summary>
    internal InputPhase Update(InputState input, double unscaledTime, float windowWidth)
    {
        var pressedNow = Control == InputControl.Key ? input.GetKeyDown(Key) : input.WasPointerPressed;
        var releasedNow = Control == InputControl.Key ? input.GetKeyUp(Key) : input.WasPointerReleased;
        var heldNow = Control == InputControl.Key ? input.GetKey(Key) : input.IsPointerHeld;

        if (pressedNow)
        {
            down = true;
            live = true;
            startPosition = input.PointerPosition;
            startTime = unscaledTime;
            return InputPhase.Started;
        }

        if (!down)
        {
            return InputPhase.None;
        }

        if (!heldNow || releasedNow)
        {
            down = false;
            if (!live)
            {
                return InputPhase.None;
            }

            live = false;
            return Interaction == InputInteraction.Tap && !WithinTap(input, unscaledTime, windowWidth) ? InputPhase.Cancelled : InputPhase.Released;
        }

        if (!live)
        {
            return InputPhase.None;
        }

        if (Interaction == InputInteraction.Tap && !WithinTap(input, unscaledTime, windowWidth))
        {
            live = false;
            return InputPhase.Cancelled;
        }

        return InputPhase.Held;
    }

    /// <remarks>
    /// In the release frame the pointer position is where the button went up (see
    /// <see cref="InputState.PointerPosition"/>), so a move to the next spot right after the release does
    /// not undo the tap.
    /// </remarks>
    private bool WithinTap(InputState input, double unscaledTime, float windowWidth)
    {
        var movement = Control == InputControl.FirstActionButton ? Vector2.Distance(input.PointerPosition, startPosition) : 0f;
        return movement <= TapMaxMovement * windowWidth && unscaledTime - startTime <= TapMaxDuration + 1e-6;
    }
}
