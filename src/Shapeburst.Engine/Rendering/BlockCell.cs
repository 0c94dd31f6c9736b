namespace Shapeburst.Engine.Rendering;

/// <summary>An integer cell of a figure's block grid.</summary>
public readonly struct BlockCell : IEquatable<BlockCell>
{
    public BlockCell(int x, int y, int z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public int X { get; }

    public int Y { get; }

    public int Z { get; }

    public static bool operator ==(BlockCell a, BlockCell b) => a.Equals(b);

    public static bool operator !=(BlockCell a, BlockCell b) => !a.Equals(b);

    public BlockCell Offset(int dx, int dy, int dz) => new(X + dx, Y + dy, Z + dz);

    public bool Equals(BlockCell other) => X == other.X && Y == other.Y && Z == other.Z;

    public override bool Equals(object? obj) => obj is BlockCell other && Equals(other);

    // Cheap mixing: grids hold tens of thousands of cells and are probed six times per face built.
    public override int GetHashCode() => unchecked((X * 73856093) ^ (Y * 19349663) ^ (Z * 83492791));

    public override string ToString() => $"({X}, {Y}, {Z})";
}
