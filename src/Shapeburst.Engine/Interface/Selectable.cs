using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// What buttons and toggles share: the <see cref="Interactable"/> flag and a look that follows the pointer
/// (normal, highlighted under the pointer, pressed while held down on it, disabled), shown by tinting
/// <see cref="TargetGraphic"/> (the graphic on the same object unless set). On creation the target graphic
/// becomes a raycast target, so the control takes the pointer; a control that is not interactable ignores
/// the pointer but still takes it from the game.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [Setting]
    private bool interactable = true;

    /// <summary>Whether the control reacts to the pointer; a change takes effect (and shows) at once.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Refresh();
        }
    }

    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer is over the control (or its children).</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>A press that went down on the control is still held.</summary>
    public bool IsPointerDown { get; private set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable, and the component enabled on an active object.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
        }

        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        Refresh();
    }

    protected internal override void OnCreate() => FindTarget();

    protected internal override void OnEnable()
    {
        FindTarget();
        Refresh();
    }

    // Again at start, so a builder may add the image after the control.
    protected internal override void OnStart()
    {
        FindTarget();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (TargetGraphic is not null)
        {
            TargetGraphic.Tint = NormalColor;
        }
    }

    private void FindTarget()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is not null)
        {
            TargetGraphic.RaycastTarget = true;
        }
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void Refresh()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.Tint = CurrentState switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }
}
