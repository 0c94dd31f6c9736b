/*
 * Turns the banner unit's show and close into AdDummy calls and hears the result through two
 * Signals. It has no load step of its own, as AdDummy loads the banner scene on show.
 */
namespace Shapeburst.Game.Ads;

/// <summary>The test network's banner unit.</summary>
public sealed class AdDummyBannerUnit : AbstractBannerUnit
{
    /// <summary>
    /// Read at show time, so a change while the banner is up waits for the next show.
    /// </summary>
    public AdDummyBanner.Position bannerPosition = AdDummyBanner.Position.Bottom;

    protected override void ShowUnit() => AdDummy.ShowBanner(bannerPosition);

    protected override void CloseUnit() => AdDummy.CloseBanner();

    protected override void ListenToEvents()
    {
        AdDummy.OnBannerStarted.AddListener(HandleAdvertisementStarted);
        AdDummy.OnBannerClosed.AddListener(HandleAdvertisementClosed);
    }

    protected override void RemoveListeners()
    {
        AdDummy.OnBannerStarted.RemoveListener(HandleAdvertisementStarted);
        AdDummy.OnBannerClosed.RemoveListener(HandleAdvertisementClosed);
    }
}
