namespace Shapeburst.Game.UI;

/// <summary>How a <see cref="Gauge"/> shows progress on its shape.</summary>
public enum GaugeType
{
    /// <summary>The image's fill amount is the progress.</summary>
    Fill = 0,

    /// <summary>The rectangle's size along the axis is progress × the container's size.</summary>
    Resize = 1,
}
