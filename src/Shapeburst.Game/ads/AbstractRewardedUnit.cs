using System.Collections;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Game.Ads;

/// <summary>A rewarded unit: loads on request only, reports a completed or skipped showing, and gives up on a show request that waits too long for its load.</summary>
public abstract class AbstractRewardedUnit : AbstractUnit
{
    public int loadingTimeOut = 10;

    public readonly Signal AdCompleted = new();
    public readonly Signal AdSkipped = new();

    private bool isCompleted;
    private Routine? timeOut;

    public bool IsCompleted => isCompleted;

    public override void Cancel()
    {
        StopTimeOut();
        base.Cancel();
    }

    /// <summary>The base part every concrete unit runs before asking its network to show.</summary>
    protected override void ShowUnit() => isCompleted = false;

    // One time-out at a time, counted from the latest request.
    protected override void AdvertisementRequestedButNotReady()
    {
        StopTimeOut();
        timeOut = StartRoutine(TimeOut());
        base.AdvertisementRequestedButNotReady();
    }

    protected override void HandleAdvertisementClosed()
    {
        if (!isCompleted)
        {
            World.Log.Info("Advertisement skipped");
            DispatchEvent(AdSkipped);
        }

        base.HandleAdvertisementClosed();
    }

    protected override void OnSdkInitialized() => SetState(States.OVER);

    protected virtual void HandleRewardCompleted()
    {
        World.Log.Info("Advertisement Reward granted");
        isCompleted = true;
        DispatchEvent(AdCompleted);
    }

    private void StopTimeOut()
    {
        StopRoutine(timeOut);
        timeOut = null;
    }

    private IEnumerator TimeOut()
    {
        yield return new WaitSeconds(loadingTimeOut);
        timeOut = null;
        if (State == States.DISPLAY_REQUESTED)
        {
            Cancel();
            DispatchEvent(AdFailedToLoad);
        }
    }
}
