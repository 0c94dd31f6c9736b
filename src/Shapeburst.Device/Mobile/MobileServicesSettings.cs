namespace Shapeburst.Device.Mobile;

/// <summary>The stand-in package's settings: how its ads load and run, the rating dialog's texts and the store page.</summary>
public sealed class MobileServicesSettings
{
    /// <summary>Seconds of real time an interstitial or rewarded load takes.</summary>
    public float AdLoadSeconds { get; set; } = 2f;

    /// <summary>The share of loads that end with an ad, 0 to 1; an unfilled load tries again after <see cref="AdLoadSeconds"/>.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Seconds a rewarded ad must be watched before it can be closed with its reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>The store page that the rating dialog's Rate opens.</summary>
    public string StorePageAddress { get; set; } = "https://quillbrook.example/shapeburst/store";

    public RatingDialogContent RatingContent { get; set; } = new();
}
