namespace Shapeburst.Engine.Interface;

/// <summary>
/// Implemented by an interface component to hear when the pointer button goes up after a press that went down on the object, wherever the pointer is. Called by <see cref="InterfaceSystem"/> in
/// the input phase of the frame, for enabled components on active objects.
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
