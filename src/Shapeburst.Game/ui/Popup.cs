using Shapeburst.Engine.Events;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>
/// Marks a pop-up while it is shown: it sits on the backdrop that dims what is below (the object that is
/// active exactly while the pop-up is up) and joins the run's <see cref="PopupStack"/>. Escape and a click
/// on the backdrop outside the card ask it to close; one that may not be dismissed (the first consent
/// question, an ad, a screen that must be answered with its own buttons) ignores them.
/// </summary>
public sealed class Popup : Component, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>Whether Escape and a click outside the card close it.</summary>
    public bool dismissible = true;

    /// <summary>Wired to what closes the pop-up (its close button's action).</summary>
    public readonly Signal CloseRequested = new();

    private bool pressedOutside;

    /// <summary>The sort order of the canvas it is drawn on.</summary>
    public int SortOrder => PopupStack.SortOrderOf(this);

    /// <summary>Closes it when it may be dismissed; true when it was asked to close.</summary>
    public bool TryClose()
    {
        if (!dismissible || !IsActiveAndEnabled)
        {
            return false;
        }

        CloseRequested.Invoke();
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) => pressedOutside = eventData.Hit == SceneObject;

    /// <summary>A press and release both on the backdrop itself (not on the card or its controls) closes it.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        var outside = pressedOutside && eventData.Hit == SceneObject;
        pressedOutside = false;
        if (outside)
        {
            TryClose();
        }
    }

    protected override void OnEnable() => World.State<PopupStack>().Add(this);

    protected override void OnDisable()
    {
        pressedOutside = false;
        World.State<PopupStack>().Remove(this);
    }
}
