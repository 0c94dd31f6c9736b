using Shapeburst.Engine.Events;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// A pressable control: <see cref="OnClick"/> is raised in the input phase of the frame in which a press
/// that went down on the button is released over it, if the button is interactable and enabled.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised when the button is clicked.</summary>
    public Signal OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, with the same checks as the pointer.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
