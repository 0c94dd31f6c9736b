namespace Shapeburst.Device.Mobile;

/// <summary>Where the package places its banner.</summary>
public enum BannerAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
