using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// Something an interface object draws (an image, a label). It fills its object's rectangle
/// (<see cref="RectTransform"/>); it is drawn by its canvas in the draw phase while enabled on an active
/// object, in colour <see cref="Color"/> multiplied by <see cref="Tint"/> (set by a button or toggle that
/// uses it). A graphic that is a raycast target takes the pointer: a press that begins on it belongs to
/// the interface.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so is kept from the game while pressed on it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>A multiplier over <see cref="Color"/>, white unless a button or toggle shows its state with it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>, channel by channel.</summary>
    public Color DrawnColor => Multiply(Color, Tint);

    /// <summary>Where this graphic lies now (layout in canvas units, screen rectangle in pixels).</summary>
    public ElementBounds Bounds => RectTransform.BoundsOf(Transform);

    /// <summary>The rectangle on the same object, or null when the graphic fills its parent's.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Whether the hit test considers this graphic at all.</summary>
    protected internal virtual bool IsRaycastTarget => RaycastTarget;

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Whether <paramref name="pixel"/> (window pixels) falls on this graphic laid out at <paramref name="bounds"/>.</summary>
    protected internal virtual bool HitTest(Vector2 pixel, ElementBounds bounds) => bounds.Screen.Contains(pixel);

    /// <summary>Adds this graphic's drawing for the frame (draw phase), laid out at <paramref name="bounds"/>.</summary>
    protected internal abstract void AddCommands(DrawList2D list, ElementBounds bounds);
}
