using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// The root of an interface: its object and the objects below it are laid out on a reference canvas
/// (1080 × 1920 units, y up) scaled by the smaller of width / 1080 and height / 1920, so the whole canvas
/// covers the window and anchors keep elements at its edges. Canvases with a higher <see cref="SortOrder"/>
/// draw above and take the pointer first (a transition's overlay uses <see cref="OVERLAY_SORT_ORDER"/>).
/// Enabling a canvas registers it with the world's <see cref="InterfaceSystem"/> (made on demand), which
/// hit-tests and dispatches the pointer in the input phase; the drawing backend calls <see cref="Emit"/>.
/// </summary>
public sealed class Canvas : Component, IOverlaySource
{
    /// <summary>A sort order above every scene's interface, for screen-covering transitions.</summary>
    public const int OVERLAY_SORT_ORDER = 30_000;

    /// <summary>The reference canvas size in units.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Pixels per canvas unit in the current window.</summary>
    public float ScaleFactor => ScaleFor(World.Screen);

    /// <summary>The canvas's own area in canvas units (the whole window).</summary>
    public Rect Rect => RootBounds(World.Screen).Layout;

    /// <summary>min(width / reference width, height / reference height) for a window of <paramref name="screen"/>.</summary>
    public float ScaleFor(ScreenInfo screen)
    {
        var scale = MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    /// <summary>Converts a window pixel (origin bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => pixel / ScaleFactor;

    /// <summary>
    /// Adds the drawing of every enabled graphic on an active object of this canvas, in hierarchy order.
    /// Called by the drawing backend in the draw phase, in ascending sort order.
    /// </summary>
    public void Emit(DrawList2D list, ScreenInfo screen) => InterfaceTree.Walk(this, screen, (g, b) => g.AddCommands(list, b));

    internal static ElementBounds ScreenBounds(ScreenInfo screen, float scale)
    {
        var layout = new Rect(0f, 0f, screen.Width / scale, screen.Height / scale);
        return new ElementBounds(layout, new Rect(0f, 0f, screen.Width, screen.Height), new Vector2(scale), 0f);
    }

    internal ElementBounds RootBounds(ScreenInfo screen) => ScreenBounds(screen, ScaleFor(screen));

    protected internal override void OnEnable() => InterfaceSystem.Of(World).Register(this);

    protected internal override void OnDisable() => World.GetSystem<InterfaceSystem>()?.Unregister(this);
}
