namespace Shapeburst.Game.Core;

/// <summary>The levels in play order: level i is <c>shapes[i]</c>.</summary>
public sealed class ShapeOrder
{
    public Shape[] shapes = [];
}
