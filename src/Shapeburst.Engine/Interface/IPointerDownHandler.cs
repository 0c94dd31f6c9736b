namespace Shapeburst.Engine.Interface;

/// <summary>
/// Implemented by an interface component to hear when the pointer button goes down over the object (the nearest handler above the element hit). Called by <see cref="InterfaceSystem"/> in
/// the input phase of the frame, for enabled components on active objects.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
