/*
 * Gives the abstract ad units a scripted network, so that tests can raise its events and count its
 * requests. The base classes keep the states and decide when to connect, load or show; the
 * overrides here pass those steps to a FakeAdNetwork and route its signals back to the base
 * handlers. Each ListenToEvents needs a RemoveListeners that mirrors it exactly, because tests
 * read the listener count to tell whether a unit has disconnected.
 */
using Shapeburst.Game.Ads;

namespace Shapeburst.Game.Tests.Ads;

/// <summary>
/// Adds nothing, so the base class's own Initialize runs, and tests look for its log line.
/// </summary>
internal sealed class FakeImplementation : AbstractAdvertisementImplementation
{
}

internal sealed class FakeInterstitialUnit : AbstractInterstitialUnit
{
    /// <summary>
    /// Replace it only while the unit is disconnected: RemoveListeners works on the current
    /// network, so handlers on the previous one would stay attached.
    /// </summary>
    public FakeAdNetwork Network { get; set; } = new();

    protected override void ListenToEvents()
    {
        Network.Loaded.AddListener(HandleAdvertisementLoaded);
        Network.Failed.AddListener(HandleAdvertisementFailedToLoad);
        Network.Started.AddListener(HandleAdvertisementStarted);
        Network.Closed.AddListener(HandleAdvertisementClosed);
    }

    protected override void RemoveListeners()
    {
        Network.Loaded.RemoveListener(HandleAdvertisementLoaded);
        Network.Failed.RemoveListener(HandleAdvertisementFailedToLoad);
        Network.Started.RemoveListener(HandleAdvertisementStarted);
        Network.Closed.RemoveListener(HandleAdvertisementClosed);
    }

    protected override void LoadUnit() => Network.Load();

    /// <summary>
    /// FinishLoad sets Ready and Show clears it, so one finished load covers one showing.
    /// </summary>
    protected override bool IsAdvertisementReady() => Network.Ready;

    protected override void ShowUnit() => Network.Show();
}

internal sealed class FakeRewardedUnit : AbstractRewardedUnit
{
    public FakeAdNetwork Network { get; set; } = new();

    protected override void ListenToEvents()
    {
        Network.Loaded.AddListener(HandleAdvertisementLoaded);
        Network.Failed.AddListener(HandleAdvertisementFailedToLoad);
        Network.Started.AddListener(HandleAdvertisementStarted);
        Network.Closed.AddListener(HandleAdvertisementClosed);
        // Reaches the base before Closed when the ad was earned; without it the base reports the
        // showing as skipped.
        Network.Rewarded.AddListener(HandleRewardCompleted);
    }

    protected override void RemoveListeners()
    {
        Network.Loaded.RemoveListener(HandleAdvertisementLoaded);
        Network.Failed.RemoveListener(HandleAdvertisementFailedToLoad);
        Network.Started.RemoveListener(HandleAdvertisementStarted);
        Network.Closed.RemoveListener(HandleAdvertisementClosed);
        Network.Rewarded.RemoveListener(HandleRewardCompleted);
    }

    protected override void LoadUnit() => Network.Load();

    protected override bool IsAdvertisementReady() => Network.Ready;

    protected override void ShowUnit()
    {
        // The rewarded base class has a step of its own here, so it must be called as well, before
        // the network counts the request.
        base.ShowUnit();
        Network.Show();
    }
}

internal sealed class FakeBannerUnit : AbstractBannerUnit
{
    public FakeAdNetwork Network { get; set; } = new();

    protected override void ShowUnit() => Network.Show();

    protected override void CloseUnit() => Network.Close();

    /// <summary>
    /// Banners have no load step here, so Loaded, Failed and Rewarded are left unconnected and
    /// raising them has no effect on the unit.
    /// </summary>
    protected override void ListenToEvents()
    {
        Network.Started.AddListener(HandleAdvertisementStarted);
        Network.Closed.AddListener(HandleAdvertisementClosed);
    }

    protected override void RemoveListeners()
    {
        Network.Started.RemoveListener(HandleAdvertisementStarted);
        Network.Closed.RemoveListener(HandleAdvertisementClosed);
    }
}
