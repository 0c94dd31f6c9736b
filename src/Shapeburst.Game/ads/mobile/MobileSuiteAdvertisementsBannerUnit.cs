using Shapeburst.Device.Mobile;

namespace Shapeburst.Game.Ads;

/// <summary>The package's banner; it reports nothing back, so the banner's started and closed Signals stay quiet.</summary>
public sealed class MobileSuiteAdvertisementsBannerUnit : AbstractBannerUnit
{
    public BannerAdPosition bannerPosition = BannerAdPosition.Bottom;

    protected override void ShowUnit()
    {
        World.Log.Info("MobileSuite Show Banner");
        MobileSuitePackage.Of(this).ShowBannerAd(bannerPosition);
    }

    protected override void CloseUnit() => MobileSuitePackage.Of(this).HideBannerAd();

    protected override void ListenToEvents()
    {
    }

    protected override void RemoveListeners()
    {
    }
}
