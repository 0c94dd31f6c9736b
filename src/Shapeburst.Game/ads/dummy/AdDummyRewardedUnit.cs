/*
 * Turns the unit's load and show into AdDummy calls and binds the Signals that answer them to the
 * inherited handlers.
 */
namespace Shapeburst.Game.Ads;

/// <summary>The test network's rewarded unit.</summary>
public sealed class AdDummyRewardedUnit : AbstractRewardedUnit
{
    protected override void LoadUnit() => AdDummy.LoadRewarded();

    protected override bool IsAdvertisementReady() => State == States.LOADED;

    protected override void ShowUnit()
    {
        // The base step goes first because ShowRewarded can raise the closed Signal before it
        // returns, namely when the advertisement scene can't be loaded.
        base.ShowUnit();
        AdDummy.ShowRewarded();
    }

    protected override void ListenToEvents()
    {
        AdDummy.OnRewardedLoaded.AddListener(HandleAdvertisementLoaded);
        AdDummy.OnRewardedFailedToLoad.AddListener(HandleAdvertisementFailedToLoad);
        AdDummy.OnRewardedStarted.AddListener(HandleAdvertisementStarted);
        // Grant and close are separate Signals: a scene that goes before its countdown ends raises
        // only the close, so no completion comes before it.
        AdDummy.OnRewardedGrant.AddListener(HandleRewardCompleted);
        AdDummy.OnRewardedClosed.AddListener(HandleAdvertisementClosed);
    }

    protected override void RemoveListeners()
    {
        AdDummy.OnRewardedLoaded.RemoveListener(HandleAdvertisementLoaded);
        AdDummy.OnRewardedFailedToLoad.RemoveListener(HandleAdvertisementFailedToLoad);
        AdDummy.OnRewardedStarted.RemoveListener(HandleAdvertisementStarted);
        AdDummy.OnRewardedGrant.RemoveListener(HandleRewardCompleted);
        AdDummy.OnRewardedClosed.RemoveListener(HandleAdvertisementClosed);
    }
}
