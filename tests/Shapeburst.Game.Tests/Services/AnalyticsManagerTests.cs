/*
 * Checks where a recorded event goes: to the analytics service, whose lines the test host exposes,
 * and to the OnEventRecorded or OnAdEventRecorded signal. The two routes are checked separately
 * because opting out, tutorial steps and closed ads treat them differently. Tests that record
 * create their GameTestHost first, then add listeners, then record. A second class checks that the
 * opt-out flag outlives the host that set it.
 */
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Services;

public sealed class AnalyticsManagerTests
{
    [Theory]
    [InlineData(AdvertisingNetwork.None, "None")]
    [InlineData(AdvertisingNetwork.CrossChannel, "CrossChannel")]
    [InlineData(AdvertisingNetwork.Facebook, "Facebook")]
    [InlineData(AdvertisingNetwork.YuMe, "YuMe")]
    [InlineData((AdvertisingNetwork)82, "")]
    public void NetworkNamesFollowTheTable(AdvertisingNetwork network, string expected) =>
        Assert.Equal(expected, AnalyticsManager.GetNetworkAdName(network));

    [Fact]
    public void LevelCompleteReachesTheServiceAndTheSignalWithTheIndexAsText()
    {
        using var test = new GameTestHost();
        var seen = new List<AnalyticEvent>();
        AnalyticsManager.OnEventRecorded.AddListener(seen.Add);

        // The level index goes through as it is: 4 becomes the text "4", not a level number
        // counted from one.
        AnalyticsManager.RecordEvent(EventType.LevelComplete, AnalyticsManager.LevelValue(4));

        Assert.Equal(["level_complete"], test.Analytics.Events.EventNames());
        Assert.Equal("4", (string)test.Analytics.Events.Lines[0]["params"]!["name"]!);
        Assert.Equal(("level_complete", "4"), (seen[0].name, seen[0].value));
    }

    /// <summary>
    /// The flag closes the service route alone, so listeners on the signals still hear both kinds
    /// of event.
    /// </summary>
    [Fact]
    public void OptingOutSuppressesOnlyTheServiceEvents()
    {
        using var test = new GameTestHost();
        test.Analytics.PlayerOptedOut = true;
        var events = 0;
        var adEvents = 0;
        AnalyticsManager.OnEventRecorded.AddListener(_ => events++);
        AnalyticsManager.OnAdEventRecorded.AddListener(_ => adEvents++);

        AnalyticsManager.RecordEvent(EventType.GameStart, null);
        AnalyticsManager.RecordAdEvent(EventType.AdStart, AdType.Banner, AdvertisingNetwork.None, "Banner");

        Assert.Empty(test.Analytics.Events.Lines);
        Assert.Equal((1, 1), (events, adEvents));
    }

    /// <summary>
    /// The service gets ad_complete for both types, and the rewarded flag tells them apart. The
    /// signal keeps a closed ad distinct, as ad_closed.
    /// </summary>
    [Theory]
    [InlineData(EventType.RewardComplete, AdType.Rewarded, "ad_complete", true)]
    [InlineData(EventType.AdClosed, AdType.Intersitial, "ad_closed", false)]
    public void AdCompletionsSendTheAdCompleteEventWithTheRewardedFlag(EventType type, AdType adType, string name, bool rewarded)
    {
        using var test = new GameTestHost();
        AnalyticAdEvent? seen = null;
        AnalyticsManager.OnAdEventRecorded.AddListener(e => seen = e);

        AnalyticsManager.RecordAdEvent(type, adType, AdvertisingNetwork.None, "Placement");

        Assert.Equal(name, seen!.Value.name);
        Assert.Equal(rewarded, seen.Value.isRewarded);
        Assert.Equal(["ad_complete"], test.Analytics.Events.EventNames());
        Assert.Equal(rewarded, (bool)test.Analytics.Events.Lines[0]["params"]!["rewarded"]!);
    }

    [Fact]
    public void TutorialEventsReachOnlyTheSignal()
    {
        using var test = new GameTestHost();
        var seen = 0;
        AnalyticsManager.OnEventRecorded.AddListener(_ => seen++);

        // A tutorial step leaves the service empty even though nobody has opted out here.
        AnalyticsManager.RecordEvent(EventType.TutorialStep, "intro_2");

        Assert.Empty(test.Analytics.Events.Lines);
        Assert.Equal(1, seen);
    }
}

/// <summary>
/// Runs two hosts one after the other on the same data folder to show that the opt-out flag is
/// stored and read back.
/// </summary>
public sealed class AnalyticsOptOutSettingTests
{
    [Fact]
    public void OptedOutFlagIsKeptForTheNextRun()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new Engine.Hosting.HostOptions { DataFolder = folder, LogToConsole = false, LogToFile = false };
            // This host is disposed before the second opens the folder, and the second is disposed
            // at the end of the try block, before the folder is deleted.
            using (var first = new Engine.Hosting.HeadlessHost(options))
            {
                Device.DeviceServices.Of(first.World).Analytics.PlayerOptedOut = true;
            }

            using var second = new Engine.Hosting.HeadlessHost(options);
            Assert.True(Device.DeviceServices.Of(second.World).Analytics.PlayerOptedOut);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
