using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// An on/off control: a click (as for <see cref="Button"/>) flips <see cref="IsOn"/>. Each change of
/// <see cref="IsOn"/> raises <see cref="OnValueChanged"/> with the new value and shows or hides
/// <see cref="Checkmark"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Setting]
    private bool isOn = true;
    [Setting]
    private Graphic? checkmark;

    /// <summary>Raised with the new value when <see cref="IsOn"/> changes.</summary>
    public Signal<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The graphic shown while on (enabled while on, disabled while off).</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (SetWithoutNotify(value))
            {
                OnValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Sets the value and the checkmark without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => SetWithoutNotify(value);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowCheckmark();
    }

    private bool SetWithoutNotify(bool value)
    {
        if (isOn == value)
        {
            return false;
        }

        isOn = value;
        ShowCheckmark();
        return true;
    }

    private void ShowCheckmark()
    {
        if (checkmark is not null)
        {
            checkmark.Enabled = isOn;
        }
    }
}
