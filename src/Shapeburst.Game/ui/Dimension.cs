namespace Shapeburst.Game.UI;

/// <summary>The axis a <see cref="Gauge"/> resizes along and measures its container on.</summary>
public enum Dimension
{
    Width = 0,
    Height = 1,
}
