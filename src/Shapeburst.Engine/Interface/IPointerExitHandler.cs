namespace Shapeburst.Engine.Interface;

/// <summary>
/// Implemented by an interface component to hear when the pointer leaves the object and its children, or the press that was over it ends elsewhere. Called by <see cref="InterfaceSystem"/> in
/// the input phase of the frame, for enabled components on active objects.
/// </summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
