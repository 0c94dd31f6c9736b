/*
 * Passes pointer events on to the animator beside the button as two bool parameters, hover and
 * press. OnCreate finds both components and hashes the parameter names, and the four handlers then
 * go through Set.
 */
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Widgets;

/// <summary>Tells the button's animator about hover and press, only while the button can be used.</summary>
public sealed class ButtonAnimator : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Must match the bool parameter's name in the animator, since only its hash is sent.
    /// </summary>
    public const string HOVER = "Hover";
    public const string PRESSED = "Pressed";

    private Button? button;
    private Animator? buttonAnimator;
    private int hoverHash;
    private int pressedHash;

    public void OnPointerEnter(PointerEventData eventData) => Set(hoverHash, true);

    public void OnPointerExit(PointerEventData eventData) => Set(hoverHash, false);

    public void OnPointerDown(PointerEventData eventData) => Set(pressedHash, true);

    public void OnPointerUp(PointerEventData eventData) => Set(pressedHash, false);

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        buttonAnimator = GetComponent<Animator>();
        hoverHash = Animator.StringToHash(HOVER);
        pressedHash = Animator.StringToHash(PRESSED);
    }

    private void Set(int parameter, bool value)
    {
        // Checked at each event, so a missing button or animator, or a button not interactable at
        // that moment, leaves the parameters as they are.
        if (button is { } b && b.IsInteractable() && buttonAnimator is { } animator)
        {
            animator.SetBool(parameter, value);
        }
    }
}
