using System.Numerics;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// A node of a compound's query index: its bounds, and either a run of slots (a leaf) or its two children,
/// the left one right after it and the right one at <see cref="Start"/>.
/// </summary>
internal struct CompoundIndexNode
{
    public Vector3 Min;

    /// <summary>A leaf's first slot; an inner node's right child.</summary>
    public int Start;

    public Vector3 Max;

    /// <summary>A leaf's slots; 0 for an inner node.</summary>
    public int Count;
}
