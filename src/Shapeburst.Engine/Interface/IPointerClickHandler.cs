namespace Shapeburst.Engine.Interface;

/// <summary>
/// Implemented by an interface component to hear when the pointer button goes up over the same object that received the press. Called by <see cref="InterfaceSystem"/> in
/// the input phase of the frame, for enabled components on active objects.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
