namespace Shapeburst.Engine.Interface;

/// <summary>
/// Implemented by an interface component to hear when the pointer moves onto the object or one of its children (first frame it is over them). Called by <see cref="InterfaceSystem"/> in
/// the input phase of the frame, for enabled components on active objects.
/// </summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
