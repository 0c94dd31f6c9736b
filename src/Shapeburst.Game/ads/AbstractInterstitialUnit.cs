using System.Collections;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Game.Ads;

/// <summary>
/// An interstitial unit that, with <see cref="autoLoad"/>, loads by itself when the network is ready, after
/// each close and after each failure. The first reload after a failure is immediate; further failures in a
/// row wait 1, 2, 4 … up to 60 seconds of real time, so a network that fails at once neither recurses nor spins.
/// </summary>
public abstract class AbstractInterstitialUnit : AbstractUnit
{
    public const float MAXIMUM_RETRY_DELAY = 60f;

    public bool autoLoad;

    private int failuresInARow;
    private Routine? retry;

    /// <summary>Load failures since the last successful load.</summary>
    public int FailuresInARow => failuresInARow;

    /// <summary>The wait before the reload after the given number of failures in a row: none after the first.</summary>
    public static float RetryDelay(int failures) => failures <= 1 ? 0f : Math.Min(MAXIMUM_RETRY_DELAY, MathF.Pow(2f, failures - 2));

    protected override void OnSdkInitialized()
    {
        if (autoLoad && State == States.OVER)
        {
            BeginLoad();
        }
    }

    protected override void HandleAdvertisementLoaded()
    {
        failuresInARow = 0;
        base.HandleAdvertisementLoaded();
    }

    protected override void HandleAdvertisementFailedToLoad()
    {
        failuresInARow++;
        base.HandleAdvertisementFailedToLoad();
        if (!autoLoad || State != States.OVER)
        {
            return;
        }

        var delay = RetryDelay(failuresInARow);
        if (delay <= 0f)
        {
            BeginLoad();
            return;
        }

        StopRoutine(retry);
        retry = StartRoutine(ReloadAfter(delay));
    }

    protected override void HandleAdvertisementClosed()
    {
        base.HandleAdvertisementClosed();
        if (autoLoad && State == States.OVER)
        {
            BeginLoad();
        }
    }

    private IEnumerator ReloadAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        retry = null;
        if (autoLoad && State == States.OVER)
        {
            BeginLoad();
        }
    }
}
