namespace Shapeburst.Engine.Input;

/// <summary>How a binding turns its control's button into action presses.</summary>
public enum InputInteraction
{
    /// <summary>Pressed while the button is held; released when it goes up.</summary>
    Press = 0,

    /// <summary>
    /// Pressed from the frame the button goes down while the press stays a tap: it is released in the
    /// frame the button goes up within the movement and time allowances, and cancelled, without a release,
    /// as soon as the pointer moves or is held beyond them.
    /// </summary>
    Tap = 1,
}
