/*
 * Turns the unit's load and show into AdDummy calls, whose results come back later as Signals
 * bound to the inherited handlers. The load result follows the loader's timer, the start comes
 * from the advertisement scene itself, and the close from that scene's unloading.
 */
namespace Shapeburst.Game.Ads;

/// <summary>The test network's interstitial unit.</summary>
public sealed class AdDummyInterstitialUnit : AbstractInterstitialUnit
{
    protected override void LoadUnit() => AdDummy.LoadInterstitial();

    protected override bool IsAdvertisementReady() => State == States.LOADED;

    protected override void ShowUnit() => AdDummy.ShowIntersitital();

    protected override void ListenToEvents()
    {
        AdDummy.OnInterstitialLoaded.AddListener(HandleAdvertisementLoaded);
        AdDummy.OnInterstitialFailedToLoad.AddListener(HandleAdvertisementFailedToLoad);
        AdDummy.OnInterstitialStarted.AddListener(HandleAdvertisementStarted);
        AdDummy.OnInterstitialClosed.AddListener(HandleAdvertisementClosed);
    }

    /// <summary>
    /// Must mirror ListenToEvents: the Signals belong to the world and outlast the unit, so a
    /// handler left on would still be called.
    /// </summary>
    protected override void RemoveListeners()
    {
        AdDummy.OnInterstitialLoaded.RemoveListener(HandleAdvertisementLoaded);
        AdDummy.OnInterstitialFailedToLoad.RemoveListener(HandleAdvertisementFailedToLoad);
        AdDummy.OnInterstitialStarted.RemoveListener(HandleAdvertisementStarted);
        AdDummy.OnInterstitialClosed.RemoveListener(HandleAdvertisementClosed);
    }
}
