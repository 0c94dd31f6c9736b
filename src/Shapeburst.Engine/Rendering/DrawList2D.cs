using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// The interface's drawing for one frame, in window pixels with the origin at the bottom-left (y up), in
/// painter's order. Interface components add commands; the backend draws them over the 3D view (the
/// headless backend only keeps them, so tests can read what would be drawn).
/// </summary>
public sealed class DrawList2D
{
    private readonly List<DrawCommand2D> commands = [];

    public IReadOnlyList<DrawCommand2D> Commands => commands;

    public void Add(DrawCommand2D command) => commands.Add(command);

    public void Clear() => commands.Clear();
}

/// <summary>One thing to draw on the interface layer.</summary>
public abstract record DrawCommand2D;

/// <summary>A filled rectangle, optionally with rounded corners and a two-colour gradient (bottom to top, or left to right).</summary>
public sealed record RectCommand(Rect Bounds, Color Color, float CornerRadius = 0f, Color? GradientEnd = null, bool HorizontalGradient = false) : DrawCommand2D;

/// <summary>A rectangle outline.</summary>
public sealed record OutlineCommand(Rect Bounds, Color Color, float Thickness, float CornerRadius = 0f) : DrawCommand2D;

/// <summary>How an image is partially shown.</summary>
public enum FillMethod
{
    /// <summary>Shown from the left (or right with origin 1) up to the fill amount.</summary>
    Horizontal = 0,

    /// <summary>Shown from the bottom (or top with origin 1).</summary>
    Vertical = 1,

    /// <summary>Shown as a pie slice clockwise from the top (origin 0), by the fill amount of a full turn.</summary>
    Radial360 = 2,
}

/// <summary>
/// A picture stretched over <see cref="Bounds"/>, tinted by <see cref="Color"/>; null picture means a plain
/// rectangle of the colour. <see cref="FillAmount"/> (0..1) shows part of it; <see cref="RotationDegrees"/>
/// turns it about its centre, clockwise.
/// </summary>
public sealed record ImageCommand(Rect Bounds, Picture? Picture, Color Color, FillMethod Fill = FillMethod.Horizontal, float FillAmount = 1f, int FillOrigin = 0, float RotationDegrees = 0f, float CornerRadius = 0f) : DrawCommand2D;

/// <summary>Horizontal placement of text inside its rectangle.</summary>
public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>Vertical placement of text inside its rectangle.</summary>
public enum VerticalAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}

/// <summary>A piece of text with one style; <see cref="Link"/> names a link target (null for plain text).</summary>
public sealed record TextRun(string Text, Color Color, bool Bold = false, string? Link = null);

/// <summary>
/// Styled text laid out inside <see cref="Bounds"/> at <see cref="Size"/> pixels, wrapped at the width when
/// <see cref="Wrap"/> is set. Lines break at '\n'.
/// </summary>
public sealed record TextCommand(Rect Bounds, IReadOnlyList<TextRun> Runs, float Size, TextAlignment Alignment = TextAlignment.Center, VerticalAlignment Vertical = VerticalAlignment.Middle, bool Wrap = true) : DrawCommand2D;

/// <summary>A circle or ring (thickness 0 fills it).</summary>
public sealed record CircleCommand(Vector2 Center, float Radius, Color Color, float Thickness = 0f) : DrawCommand2D;
