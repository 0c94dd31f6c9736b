using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>A laid-out piece of text: one style, one line; <see cref="Position"/> is its bottom-left in y-up pixels.</summary>
public readonly record struct TextPiece(string Text, Vector2 Position, float Size, Color Color, bool Bold, float Width, string? Link = null)
{
    /// <summary>The rectangle the piece covers, for hit tests (links).</summary>
    public Rect Bounds => new(Position.X, Position.Y, Width, Size);
}
