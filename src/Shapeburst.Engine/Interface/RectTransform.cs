using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle (the nearest ancestor's, or the
/// canvas's), in canvas units with y up. The anchors are fractions of the parent rectangle; the pivot is
/// a fraction of this rectangle; <see cref="AnchoredPosition"/> places the pivot relative to the anchor
/// point and <see cref="SizeDelta"/> is the size beyond the anchors' span (the whole size when both
/// anchors coincide). The object's local scale (x, y) scales the rectangle and its children about the
/// pivot; its local position is not used. Everything is computed on demand from the current window size.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = centre;

    public Vector2 AnchorMax { get; set; } = centre;

    public Vector2 Pivot { get; set; } = centre;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The laid-out rectangle in canvas units (origin at the canvas's bottom-left, object scales not applied).</summary>
    public Rect Rect => BoundsOf(Transform).Layout;

    /// <summary>The laid-out size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle in window pixels (origin bottom-left), as drawn and hit-tested.</summary>
    public Rect ScreenRect => BoundsOf(Transform).Screen;

    /// <summary>The canvas this rectangle belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Sets both anchors, for example (0, 0)–(1, 1) to follow the parent's whole area.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Fills the parent rectangle, inset by <paramref name="inset"/> units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>Makes the size along <paramref name="axis"/> equal to <paramref name="size"/> units without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentBounds(Transform).Layout.Size;
        var span = (AnchorMax - AnchorMin) * parent;
        SizeDelta = axis == RectAxis.Horizontal ? SizeDelta with { X = size - span.X } : SizeDelta with { Y = size - span.Y };
    }

    /// <summary>This rectangle laid out inside <paramref name="parent"/> (both in canvas units).</summary>
    public Rect LayoutIn(Rect parent)
    {
        var anchorLow = parent.Min + (AnchorMin * parent.Size);
        var anchorHigh = parent.Min + (AnchorMax * parent.Size);
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var min = pivotPoint - (Pivot * size);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The bounds of any object under a canvas; an object without a rectangle fills its parent's.</summary>
    public static ElementBounds BoundsOf(Transform transform)
    {
        var world = transform.SceneObject.World;
        var screen = world?.Screen ?? ScreenInfo.Default;
        return BoundsOf(transform, screen);
    }

    internal static ElementBounds BoundsOf(Transform transform, ScreenInfo screen)
    {
        if (transform.SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.RootBounds(screen);
        }

        var parent = transform.Parent is null ? Canvas.ScreenBounds(screen, 1f) : BoundsOf(transform.Parent, screen);
        return InterfaceTree.Child(parent, transform);
    }

    private static ElementBounds ParentBounds(Transform transform)
    {
        var screen = transform.SceneObject.World?.Screen ?? ScreenInfo.Default;
        return transform.Parent is null ? Canvas.ScreenBounds(screen, 1f) : BoundsOf(transform.Parent, screen);
    }
}
