namespace Shapeburst.Engine.Input;

/// <summary>What an <see cref="InputBinding"/> reads.</summary>
public enum InputControl
{
    /// <summary>The first action button: pointer button 0 (the mouse's left button, a touch).</summary>
    FirstActionButton = 0,

    /// <summary>A keyboard key (<see cref="InputBinding.Key"/>).</summary>
    Key = 1,
}
