using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>
/// Puts a paced interstitial in front of a step (the next level): when the placement lets one through and it
/// has loaded, the step waits until the ad has closed; otherwise it goes on at once. An ad still loading is
/// not asked for, so it never shows up by itself later, in the middle of play.
/// </summary>
public sealed class InterstitialGate : Component
{
    public string interstitialName = "Interstitial";

    /// <summary>Raised once per request, after the ad when one was shown.</summary>
    public readonly Signal Proceed = new();

    private InterstitialManager? waitingOn;

    public bool IsWaiting => waitingOn is not null;

    public void Request()
    {
        if (waitingOn is not null)
        {
            return;
        }

        var placement = AdvertisementsManager.Interstitial(interstitialName);
        if (placement?.Interstitial is { IsReadyToShow: true } && placement.Show())
        {
            waitingOn = placement;
            placement.AdClosed.AddListener(OnAdClosed);
            return;
        }

        Proceed.Invoke();
    }

    protected override void OnRemove() => waitingOn?.AdClosed.RemoveListener(OnAdClosed);

    private void OnAdClosed()
    {
        waitingOn?.AdClosed.RemoveListener(OnAdClosed);
        waitingOn = null;
        if (IsAlive)
        {
            Proceed.Invoke();
        }
    }
}
