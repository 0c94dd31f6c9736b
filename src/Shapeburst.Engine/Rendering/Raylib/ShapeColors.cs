using System.Numerics;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// A shape's colour over its rectangle of <see cref="Size"/> pixels: one colour, or a gradient from
/// <see cref="From"/> to <see cref="To"/> bottom to top (or left to right), carried on past its ends, since a
/// shape's quad reaches a little outside its rectangle and its corners must keep the gradient's slope inside it.
/// </summary>
internal readonly record struct ShapeColors(Color From, Color To, bool Horizontal, Vector2 Size)
{
    public static ShapeColors Plain(Color color) => new(color, color, false, Vector2.Zero);

    public Color At(Vector2 local)
    {
        if (From == To)
        {
            return From;
        }

        var length = Horizontal ? Size.X : Size.Y;
        var t = length > 0f ? (Horizontal ? local.X : local.Y) / length : 0f;
        return new Color(From.R + ((To.R - From.R) * t), From.G + ((To.G - From.G) * t), From.B + ((To.B - From.B) * t), From.A + ((To.A - From.A) * t));
    }
}
