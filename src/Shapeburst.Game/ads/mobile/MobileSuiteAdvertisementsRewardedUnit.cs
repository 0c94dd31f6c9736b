/*
 * Connects the inherited rewarded steps to the mobile package. Load and show go out as calls,
 * while the package answers with just two events, completed and skipped, which the handlers turn
 * into the base's reward and close steps.
 */
using Shapeburst.Device.Mobile;

namespace Shapeburst.Game.Ads;

/// <summary>The package's rewarded ad: watched to the end it completes and closes; closed early it is skipped.</summary>
public sealed class MobileSuiteAdvertisementsRewardedUnit : AbstractRewardedUnit
{
    /// <summary>
    /// The object the handlers were added to, kept so that they are removed from that same one;
    /// null while not listening.
    /// </summary>
    private IMobileServices? listenedTo;

    public void RewardedAdCompletedHandler(string network, string placement)
    {
        // One package event stands for both steps. The reward goes first, since a close without a
        // reward before it is how a skip is reported.
        HandleRewardCompleted();
        HandleAdvertisementClosed();
    }

    public void RewardedAdSkippedHandler(string network, string placement) => HandleAdvertisementClosed();

    /// <summary>The package reports no loads, so its own answer says whether a show would succeed now.</summary>
    public override bool IsReadyToShow => MobileSuitePackage.Of(this).IsRewardedAdReady();

    protected override void LoadUnit()
    {
        World.Log.Info("MobileSuite Load Rewarded");
        MobileSuitePackage.Of(this).LoadRewardedAd();
    }

    protected override bool IsAdvertisementReady()
    {
        // Asks the package rather than the unit's state, because no event here ever reports a
        // finished load.
        var package = MobileSuitePackage.Of(this);
        World.Log.Info("MobileSuite Is Rewarded ready: " + package.IsRewardedAdReady());
        return package.IsRewardedAdReady();
    }

    protected override void ShowUnit()
    {
        base.ShowUnit();
        World.Log.Info("MobileSuite Show Rewarded");
        MobileSuitePackage.Of(this).ShowRewardedAd();
    }

    protected override void ListenToEvents()
    {
        listenedTo = MobileSuitePackage.Of(this);
        listenedTo.RewardedAdCompleted += RewardedAdCompletedHandler;
        listenedTo.RewardedAdSkipped += RewardedAdSkippedHandler;
    }

    protected override void RemoveListeners()
    {
        // Null when nothing was connected or it is already undone, so a repeated call does
        // nothing.
        if (listenedTo is not null)
        {
            listenedTo.RewardedAdCompleted -= RewardedAdCompletedHandler;
            listenedTo.RewardedAdSkipped -= RewardedAdSkippedHandler;
            listenedTo = null;
        }
    }
}
