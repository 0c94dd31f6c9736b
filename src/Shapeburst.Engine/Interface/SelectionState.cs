namespace Shapeburst.Engine.Interface;

/// <summary>The look of a button or toggle.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}
