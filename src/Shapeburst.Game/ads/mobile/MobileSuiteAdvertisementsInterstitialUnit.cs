using Shapeburst.Device.Mobile;

namespace Shapeburst.Game.Ads;

/// <summary>
/// The package's interstitial. The package reports only that a shown interstitial closed, so the unit stays
/// loading until a show finds one ready.
/// </summary>
public sealed class MobileSuiteAdvertisementsInterstitialUnit : AbstractInterstitialUnit
{
    private IMobileServices? listenedTo;

    public void OnInterstitialAdComplete(string network, string placement) => HandleAdvertisementClosed();

    /// <summary>The package reports no loads, so its own answer says whether a show would succeed now.</summary>
    public override bool IsReadyToShow => MobileSuitePackage.Of(this).IsInterstitialAdReady();

    protected override void LoadUnit()
    {
        World.Log.Info("MobileSuite Load Intersitital");
        MobileSuitePackage.Of(this).LoadInterstitialAd();
    }

    protected override bool IsAdvertisementReady()
    {
        var package = MobileSuitePackage.Of(this);
        World.Log.Info("MobileSuite Is Interstitial ready: " + package.IsInterstitialAdReady());
        return package.IsInterstitialAdReady();
    }

    protected override void ShowUnit()
    {
        World.Log.Info("MobileSuite Show Interstitial");
        MobileSuitePackage.Of(this).ShowInterstitialAd();
    }

    protected override void ListenToEvents()
    {
        listenedTo = MobileSuitePackage.Of(this);
        listenedTo.InterstitialAdCompleted += OnInterstitialAdComplete;
    }

    protected override void RemoveListeners()
    {
        if (listenedTo is not null)
        {
            listenedTo.InterstitialAdCompleted -= OnInterstitialAdComplete;
            listenedTo = null;
        }
    }
}
