using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>Walks a canvas's objects in hierarchy order with their bounds, for drawing and hit testing.</summary>
internal static class InterfaceTree
{
    /// <summary>The bounds of <paramref name="child"/> inside a parent with <paramref name="parent"/> bounds.</summary>
    public static ElementBounds Child(ElementBounds parent, Transform child)
    {
        var rt = child.SceneObject.GetComponent<RectTransform>();
        var layout = rt?.LayoutIn(parent.Layout) ?? parent.Layout;
        var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        var scale = child.LocalScale;
        var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pivotPoint = layout.Min + (pivot * layout.Size);
        var scaledMin = pivotPoint + ((layout.Min - pivotPoint) * s);
        var pixelScale = parent.PixelScale * s;
        var screenMin = parent.Screen.Min + ((scaledMin - parent.Layout.Min) * parent.PixelScale);
        var size = layout.Size * pixelScale;
        var turned = Vector3.Transform(Vector3.UnitX, child.LocalRotation);
        var clockwise = -MathF.Atan2(turned.Y, turned.X) * (180f / MathF.PI);
        return new ElementBounds(layout, new Rect(screenMin.X, screenMin.Y, size.X, size.Y), pixelScale, parent.RotationDegrees + clockwise);
    }

    /// <summary>
    /// Calls <paramref name="visit"/> for each enabled graphic on an active object of the canvas, in
    /// hierarchy order (parents before children, earlier siblings first: painter's order). Objects that carry
    /// a canvas of their own are left to that canvas.
    /// </summary>
    public static void Walk(Canvas canvas, ScreenInfo screen, Action<Graphic, ElementBounds> visit)
    {
        var root = canvas.SceneObject;
        if (!root.ActiveInHierarchy)
        {
            return;
        }

        Visit(root, canvas.RootBounds(screen), visit);
    }

    private static void Visit(SceneObject o, ElementBounds bounds, Action<Graphic, ElementBounds> visit)
    {
        foreach (var c in o.ComponentList)
        {
            if (c is Graphic g && g.IsActiveAndEnabled && g.IsAlive)
            {
                visit(g, bounds);
            }
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var co = child.SceneObject;
            if (!co.ActiveInHierarchy || co.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            Visit(co, Child(bounds, child), visit);
        }
    }
}
