using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>Unlocks an interstitial placement once a level past <see cref="levelThreshold"/> starts, then removes itself.</summary>
public sealed class InterstitialUnlocker : Component
{
    public string interstitialName = "Interstitial";
    public int levelThreshold = 3;

    private InterstitialManager? interstitialManager;

    public InterstitialManager? InterstitialManager => interstitialManager;

    /// <summary>Bound to a Signal carrying the 0-based level that starts.</summary>
    public void OnLevelUp(int level)
    {
        if (level <= levelThreshold)
        {
            return;
        }

        // Looked up again: the placement may have come (or gone) since this was created.
        interstitialManager = AdvertisementsManager.Interstitial(interstitialName);
        if (interstitialManager is null)
        {
            World.Log.Warning($"InterstitialUnlocker: no interstitial placement \"{interstitialName}\" to unlock.");
            return;
        }

        interstitialManager.Unlock();
        Remove();
    }

    protected override void OnCreate() => interstitialManager = AdvertisementsManager.Interstitial(interstitialName);
}
