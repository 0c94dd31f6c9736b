using System.Numerics;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Which large opaque shapes of a frame's interface have their inside (<see cref="OpaqueShapeCut"/>) drawn first,
/// all in one unblended draw call before the rest: a shape whose inside no earlier command reaches, so nothing drawn
/// before it in the interface's order shows through it; its rims are then drawn in order. A shape that some earlier
/// command reaches is drawn whole, in order, as before.
/// </summary>
internal sealed class OpaqueInsidePlan
{
    // Past a command's rectangle, what its drawing may reach: a shape quad's reach and a pixel of rounding.
    private const float MARGIN = RaylibOverlayShaders.REACH + 1f;

    private readonly List<bool> first = [];

    // What each command of the frame so far may cover (empty for an invisible one), worked out once a command.
    private readonly List<Rect> reaches = [];

    /// <summary>Forgets the last frame's plan: every shape drawn whole.</summary>
    public void Clear()
    {
        first.Clear();
        reaches.Clear();
    }

    /// <summary>Whether the command at <paramref name="index"/> had its inside drawn first.</summary>
    public bool InsideDrawnFirst(int index) => index < first.Count && first[index];

    /// <summary>
    /// Decides the frame's shapes and hands each inside piece drawn first (offsets from the shape's middle) to
    /// <paramref name="drawInside"/>; <paramref name="layout"/> gives a text's laid-out pieces, so their reach is known.
    /// </summary>
    public void Plan(IReadOnlyList<DrawCommand2D> commands, Rect screen, Func<TextCommand, IReadOnlyList<TextPiece>> layout, Action<PlainShape, Vector4> drawInside)
    {
        Clear();
        Span<Vector4> inside = stackalloc Vector4[OpaqueShapeCut.MAX_INSIDE];
        Span<Vector4> rims = stackalloc Vector4[OpaqueShapeCut.MAX_RIMS];
        for (var k = 0; k < commands.Count; k++)
        {
            var invisible = RaylibOverlay.IsInvisible(commands[k]);
            first.Add(!invisible && DrawsInsideFirst(commands[k], k, screen, inside, rims, drawInside));
            reaches.Add(invisible ? default : Reach(commands[k], layout));
        }
    }

    // Draws the shape's inside when it is large, opaque, unturned and no earlier command reaches it.
    private bool DrawsInsideFirst(DrawCommand2D command, int k, Rect screen, Span<Vector4> inside, Span<Vector4> rims, Action<PlainShape, Vector4> drawInside)
    {
        if (Of(command) is not { } shape || !IsOpaqueUnturned(shape))
        {
            return false;
        }

        var (insideCount, _) = OpaqueShapeCut.Cut(shape.Part.Size / 2f, shape.Radius, inside, rims);
        var middle = shape.Bounds.Min + shape.Part.Center;
        var shown = 0f;
        for (var p = 0; p < insideCount; p++)
        {
            shown += Overlap(Piece(middle, inside[p]), screen);
        }

        if (shown < OpaqueShapeCut.SMALLEST_INSIDE_PIXELS)
        {
            return false;
        }

        for (var p = 0; p < insideCount; p++)
        {
            var piece = Piece(middle, inside[p]);
            for (var j = 0; j < k; j++)
            {
                if (Overlap(piece, reaches[j]) > 0f)
                {
                    return false;
                }
            }
        }

        for (var p = 0; p < insideCount; p++)
        {
            drawInside(shape, inside[p]);
        }

        return true;
    }

    private static Rect Piece(Vector2 middle, Vector4 piece) =>
        Rect.FromMinMax(middle + new Vector2(piece.X, piece.Y), middle + new Vector2(piece.Z, piece.W));

    /// <summary>The plain shape a command is drawn as (a rectangle, or a plain image shown whole or cut straight); null for anything else.</summary>
    public static PlainShape? Of(DrawCommand2D command)
    {
        switch (command)
        {
            case RectCommand r:
                var part = new Rect(0f, 0f, r.Bounds.Width, r.Bounds.Height);
                return new PlainShape(r.Bounds, part, RaylibShapes.ShownRadius(part, r.CornerRadius), new ShapeColors(r.Color, r.GradientEnd ?? r.Color, r.HorizontalGradient, r.Bounds.Size), 0f);
            case ImageCommand { Picture: null } i when i.FillAmount > 0f && RaylibOverlay.PlainPart(i.Bounds.Size, Math.Clamp(i.FillAmount, 0f, 1f), i) is { } shown:
                return new PlainShape(i.Bounds, shown.Rect, RaylibShapes.ShownRadius(shown.Rect, shown.Radius), ShapeColors.Plain(i.Color), i.RotationDegrees);
            default:
                return null;
        }
    }

    private static bool IsOpaqueUnturned(PlainShape shape) =>
        shape.RotationDegrees == 0f && shape.Colors.From.A >= 1f && shape.Colors.To.A >= 1f && shape.Part.Width > 0f && shape.Part.Height > 0f;

    // What a command's drawing may cover, y-up pixels, generously.
    private static Rect Reach(DrawCommand2D command, Func<TextCommand, IReadOnlyList<TextPiece>> layout)
    {
        switch (command)
        {
            case ImageCommand i when i.RotationDegrees != 0f:
                var half = i.Bounds.Size.Length() / 2f;
                return Grow(Rect.FromMinMax(i.Bounds.Center - new Vector2(half), i.Bounds.Center + new Vector2(half)), MARGIN);
            case OutlineCommand o:
                return Grow(o.Bounds, o.Thickness + MARGIN);
            case CircleCommand c:
                return Grow(Rect.FromMinMax(c.Center - new Vector2(c.Radius), c.Center + new Vector2(c.Radius)), MARGIN);
            case TextCommand t:
                // Text draws only its laid-out pieces, whatever its box; a glyph's ink may stand past its advance
                // and line, so a whole line's height round each.
                var pieces = layout(t);
                var reach = default(Rect);
                for (var p = 0; p < pieces.Count; p++)
                {
                    var b = Grow(pieces[p].Bounds, pieces[p].Size + MARGIN);
                    reach = p == 0 ? b : Rect.FromMinMax(Vector2.Min(reach.Min, b.Min), Vector2.Max(reach.Max, b.Max));
                }

                return reach;
            default:
                return Grow(command switch
                {
                    RectCommand r => r.Bounds,
                    ImageCommand i => i.Bounds,
                    _ => new Rect(-1e9f, -1e9f, 2e9f, 2e9f),
                }, MARGIN);
        }
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    private static float Overlap(Rect a, Rect b)
    {
        var width = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var height = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return width > 0f && height > 0f ? width * height : 0f;
    }
}
