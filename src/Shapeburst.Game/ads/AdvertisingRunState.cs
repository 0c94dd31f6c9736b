namespace Shapeburst.Game.Ads;

/// <summary>The advertising switch of one run: on at every start, off for the rest of the run after <see cref="AdvertisementsManager.RemoveAds"/>.</summary>
public sealed class AdvertisingRunState
{
    public bool AdvertisementsEnabled { get; set; } = true;
}
