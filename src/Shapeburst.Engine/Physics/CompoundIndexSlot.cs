using System.Numerics;

namespace Shapeburst.Engine.Physics;

/// <summary>
/// What a query needs of one entry, side by side with its neighbours in space: the box (the exact box when
/// unrotated, else its bounds), the layer and whether it is still in the compound.
/// </summary>
internal struct CompoundIndexSlot
{
    public const int LIVE = 1;
    public const int AXIS_ALIGNED = 2;

    public Vector3 Centre;

    public int Layer;

    public Vector3 HalfExtents;

    public int Flags;
}
