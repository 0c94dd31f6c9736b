using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>Runs a unit's network-ready step now when the network is initialised, or once the front says it is.</summary>
internal static class AdNetworkWait
{
    public static AdvertisementsManager? WhenInitialized(Component unit, Action onInitialized)
    {
        if (AdvertisementsManager.IsInitialized)
        {
            onInitialized();
            return null;
        }

        var front = AdvertisementsManager.Instance;
        front?.Initialized.AddListener(onInitialized);
        return front;
    }
}
