namespace Shapeburst.Device.Mobile;

/// <summary>One kind of full-screen ad of the stand-in package (interstitial or rewarded): whether one is loading or loaded.</summary>
internal sealed class StandInAd(string kind)
{
    public string Kind { get; } = kind;

    public bool IsLoading { get; set; }

    public bool IsLoaded { get; set; }

    /// <summary>Load requests the package took up.</summary>
    public int Loads { get; set; }
}
