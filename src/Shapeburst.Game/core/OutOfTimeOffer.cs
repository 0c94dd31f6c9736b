using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;

namespace Shapeburst.Game.Core;

/// <summary>
/// When a timed level's time runs out, holds it at zero and offers a rewarded ad for
/// <see cref="EXTRA_SECONDS"/> more, once per level. A completed ad gives the time back and play goes on in
/// the same level; declining, a failed load or a skipped ad loses the level as before.
/// </summary>
public sealed class OutOfTimeOffer : Component
{
    public const float EXTRA_SECONDS = 20f;

    /// <summary>The buttons' names, which the bot looks for.</summary>
    public const string ACCEPT_BUTTON = "Watch Ad";

    public const string DECLINE_BUTTON = "No Thanks";

    public string rewardedName = "Rewarded";

    internal SceneObject? panel;
    internal LevelTimeLimit? limit;
    internal Controller? controller;

    private RewardedManager? waitingOn;
    private bool offered;
    private bool granted;

    public bool IsOffering => panel is { ActiveSelf: true };

    public bool IsWaitingForAd => waitingOn is not null;

    /// <summary>From the start of a timed level: a fresh offer, and the ad loads meanwhile so it is ready when asked.</summary>
    public void Prepare()
    {
        offered = false;
        if (AdvertisementsManager.IsInitialized && Placement() is { Rewarded.State: AbstractUnit.States.OVER } placement)
        {
            placement.Load();
        }
    }

    /// <summary>The time is up: true when the offer is shown (the level then waits for the answer), false to lose it now.</summary>
    public bool TryOffer()
    {
        if (offered || !AdvertisementsManager.IsInitialized || Placement() is null || panel is null)
        {
            return false;
        }

        offered = true;
        controller?.SetActive(false);
        panel.SetActive(true);
        World.Log.Info("Out of time: rewarded offer shown.");
        return true;
    }

    /// <summary>Bound to the offer's accept button.</summary>
    public void Accept()
    {
        panel?.SetActive(false);
        if (Placement() is not { } placement)
        {
            Lose();
            return;
        }

        waitingOn = placement;
        granted = false;
        placement.AdCompleted.AddListener(OnAdCompleted);
        placement.AdClosed.AddListener(OnAdOver);
        placement.AdFailedToLoad.AddListener(OnAdOver);
        if (placement.Rewarded is { State: AbstractUnit.States.OVER })
        {
            placement.Load();
        }

        placement.Show();
    }

    /// <summary>Bound to the offer's decline button.</summary>
    public void Decline()
    {
        panel?.SetActive(false);
        World.Log.Info("Out of time: rewarded offer declined.");
        Lose();
    }

    /// <summary>Wired to the level's end: a won level closes an offer still shown.</summary>
    public void OnLevelOver() => panel?.SetActive(false);

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnRemove() => StopWaiting();

    private static void Lose() => LevelManager.Instance?.GameOver();

    private void OnAdCompleted() => granted = true;

    private void OnAdOver()
    {
        StopWaiting();
        if (!IsAlive)
        {
            return;
        }

        if (!granted || LevelManager.Instance is { IsOver: true })
        {
            World.Log.Info("Out of time: no reward, the level is lost.");
            Lose();
            return;
        }

        World.Log.Info($"Out of time: reward granted, {EXTRA_SECONDS:0} s more.");
        limit?.AddTime(EXTRA_SECONDS);
        controller?.SetActive(true);
    }

    private void StopWaiting()
    {
        if (waitingOn is { } placement)
        {
            placement.AdCompleted.RemoveListener(OnAdCompleted);
            placement.AdClosed.RemoveListener(OnAdOver);
            placement.AdFailedToLoad.RemoveListener(OnAdOver);
            waitingOn = null;
        }
    }

    private RewardedManager? Placement() => AdvertisementsManager.Rewarded(rewardedName);
}
