using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>Layer mask tests.</summary>
public static class LayerExtensions
{
    /// <summary>True when bit (<paramref name="layer"/> mod 32) of the mask is set, so layer 40 tests bit 8.</summary>
    public static bool Contains(LayerMask mask, int layer)
    {
        var bit = ((layer % 32) + 32) % 32;
        return (mask.Value | (1 << bit)) == mask.Value;
    }
}
