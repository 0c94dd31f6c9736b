using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Physics;

/// <summary>How many colliders of some kind sit on each layer, and the mask of layers that hold any.</summary>
internal sealed class LayerCounts
{
    private readonly int[] counts = new int[Layers.COUNT];

    /// <summary>Bit n is set while layer n holds at least one.</summary>
    public int Mask { get; private set; }

    public int this[int layer] => counts[layer];

    public void Add(int layer)
    {
        if (counts[layer]++ == 0)
        {
            Mask |= 1 << layer;
        }
    }

    public void Remove(int layer)
    {
        if (--counts[layer] == 0)
        {
            Mask &= ~(1 << layer);
        }
    }
}
