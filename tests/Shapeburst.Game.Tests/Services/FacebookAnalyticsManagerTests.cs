/*
 * Checks the component that passes recorded analytics events on to the social SDK. Once
 * AnalyticsManager.OnInitialized has been raised and frames have run, it starts the SDK if the
 * stored consent allows it, and from then on forwards what the AnalyticsManager signals carry. The
 * tests therefore follow one order: store any consent, add the forwarder, raise OnInitialized,
 * step, then record the events that should arrive.
 */
using Shapeburst.Device.Social;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Services;

public sealed class FacebookAnalyticsManagerTests
{
    /// <summary>
    /// The social field alone decides: 1 starts the SDK even with the others at 2, while 2, 0 and
    /// the out-of-range 7 do not. With no record at all the SDK starts too.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"advertisingConsent\":2,\"orreryAnalyticsConsent\":2,\"facebookAnalyticsConsent\":1,\"tenjinAnalyticsConsent\":2}", true)]
    [InlineData("{\"advertisingConsent\":1,\"orreryAnalyticsConsent\":1,\"facebookAnalyticsConsent\":2,\"tenjinAnalyticsConsent\":1}", false)]
    [InlineData("{\"advertisingConsent\":1,\"orreryAnalyticsConsent\":1,\"facebookAnalyticsConsent\":0,\"tenjinAnalyticsConsent\":1}", false)]
    [InlineData("{\"facebookAnalyticsConsent\":7}", false)]
    public void TheSdkStartsOnlyWithoutARecordOrWithSocialConsentGranted(string? stored, bool starts)
    {
        using var test = new GameTestHost();
        if (stored is not null)
        {
            Stores.Plain.SetString(UserConsent.DemoStorageKey, stored);
        }

        Forwarder();
        AnalyticsManager.OnInitialized.Invoke();
        test.Host.Step(2);
        AnalyticsManager.RecordEvent(EventType.LevelStart, "0");

        Assert.Equal(starts, test.Social.IsInitialized);
        Assert.Equal(starts ? [SocialSdk.ACTIVATE_APP_EVENT, "level_start"] : [], test.Social.Events.EventNames());
    }

    [Fact]
    public void EventsAreForwardedByNameEvenWhenTheEngineAnalyticsAreOptedOut()
    {
        using var test = new GameTestHost();
        test.Analytics.PlayerOptedOut = true;
        Forwarder();
        // Recorded before the SDK has started, this event is dropped rather than queued, so it is
        // missing from the list below.
        AnalyticsManager.RecordEvent(EventType.GameStart, null);
        AnalyticsManager.OnInitialized.Invoke();
        test.Host.Step(2);

        AnalyticsManager.RecordEvent(EventType.TutorialStep, "intro_1");
        AnalyticsManager.RecordAdEvent(EventType.RewardComplete, AdType.Rewarded, AdvertisingNetwork.None, "Rewarded");
        AnalyticsManager.RecordAdEvent(EventType.AdClosed, AdType.Intersitial, AdvertisingNetwork.None, "Interstitial");
        // Raising the signal again must not initialise the SDK twice or send a second activation
        // event.
        AnalyticsManager.OnInitialized.Invoke();
        AnalyticsManager.RecordEvent(EventType.LevelComplete, "0");

        Assert.Equal([SocialSdk.ACTIVATE_APP_EVENT, "tutorial_step", "ad_complete", "ad_closed", "level_complete"], test.Social.Events.EventNames());
        Assert.Empty(test.Analytics.Events.Lines);
        Assert.Equal(1, test.Social.InitCalls);
        Assert.True(File.Exists(Path.Combine(test.DataFolder, SocialSdk.FILE_NAME)));
    }

    [Fact]
    public void ASecondForwarderRemovesItselfAndARemovedOneStopsForwarding()
    {
        using var test = new GameTestHost();
        var first = Forwarder();
        var second = Forwarder();
        AnalyticsManager.OnInitialized.Invoke();
        test.Host.Step(2);

        AnalyticsManager.RecordEvent(EventType.LevelStart, "0");
        // The duplicate is already gone by now, so the level start is forwarded once, not twice.
        Assert.False(second.IsAlive);
        Assert.Equal([SocialSdk.ACTIVATE_APP_EVENT, "level_start"], test.Social.Events.EventNames());

        first.SceneObject.Remove();
        test.Host.Step();
        AnalyticsManager.RecordEvent(EventType.LevelStart, "1");
        // The count stays at the two lines from before, and the removed forwarder has taken its
        // listener off the static signal.
        Assert.Equal(2, test.Social.Events.Lines.Count);
        Assert.Equal(0, AnalyticsManager.OnEventRecorded.ListenerCount);
    }

    private static FacebookAnalyticsManager Forwarder() => new SceneObject("Services").AddComponent<FacebookAnalyticsManager>()!;
}
