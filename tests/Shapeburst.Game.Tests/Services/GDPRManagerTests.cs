/*
 * Covers when the player is asked for consent, what is stored and when OnConsentGiven is raised.
 * ConsentFixture fixes the region answer and any stored record, and its Settle runs the frames in
 * which the region check and the opt-out address fetch finish, so whatever they depend on must be
 * set before it. Outside the EEA, or with a valid record, the manager moves on by itself;
 * otherwise it shows a dialog and waits for Complete. Later tests reopen the dialog through
 * GDPRConnector, check the fetched address, and call the entry points without a manager.
 */
using Shapeburst.Device.Consent;
using Shapeburst.Device.Region;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Services;

public sealed class GDPRManagerTests
{
    private const string ALL_GRANTED = "{\"advertisingConsent\":1,\"orreryAnalyticsConsent\":1,\"facebookAnalyticsConsent\":1,\"tenjinAnalyticsConsent\":1}";

    /// <summary>
    /// An unknown region is handled like one outside the EEA. No record is stored, because the
    /// player was not asked, and consent is not yet given after the first frame.
    /// </summary>
    [Theory]
    [InlineData(RegionStatus.NotInEEA)]
    [InlineData(RegionStatus.Unknown)]
    public void OutsideTheEeaNoDialogNoRecordAndConsentOnce(RegionStatus region)
    {
        using var consent = new ConsentFixture(region);
        consent.Test.Host.Step();
        Assert.Equal(0, consent.Given);

        consent.Settle();

        Assert.Equal(1, consent.Given);
        Assert.Null(consent.Manager.UserConsentDialog);
        Assert.Null(consent.Stored);
        Assert.True(consent.Test.Host.Log.Contains("User not in EEA Region, let's move on", LogLevel.Info));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("no network")]
    public void FirstLaunchInTheEeaShowsTheDialogUndismissibleAndSettlesOnlyWhenItCompletes(string? fetchError)
    {
        using var consent = new ConsentFixture(RegionStatus.InEEA);
        // Set before Settle, because the fetch runs within those frames. A failed fetch must not
        // keep the dialog from showing; the toggle gets a fallback description instead.
        consent.Test.Analytics.OptOutFetchError = fetchError;
        consent.Settle();

        var dialog = consent.Manager.UserConsentDialog;
        Assert.NotNull(dialog);
        Assert.True(dialog.IsShowing);
        Assert.False(dialog.IsDismissible);
        Assert.Equal(0, consent.Given);
        var analytics = dialog.Toggles.Single(t => t.Id == GDPRManager.OrreryAnalyticsToggleId).OnDescription;
        if (fetchError is null)
        {
            Assert.Contains("<a href=\"https://quillbrook.example/privacy/analytics-opt-out\">this link</a>", analytics);
            Assert.True(consent.Test.Host.Log.Contains("Orrery Analytics opt-out URL is fetched successfully.", LogLevel.Info));
        }
        else
        {
            Assert.Equal(GDPRManager.OrreryAnalyticsUnavailDescription, analytics);
            Assert.True(consent.Test.Host.Log.Contains("Fetching Orrery Analytics opt-out URL failed with error: no network", LogLevel.Warning));
        }

        // A switched-on toggle is stored as 1 and one left off as 2, so turning on the first gives
        // 1, 2, 2, 2.
        dialog.Toggles[0].IsOn = true;
        dialog.Complete();

        Assert.Equal(1, consent.Given);
        Assert.Equal("{\"advertisingConsent\":1,\"orreryAnalyticsConsent\":2,\"facebookAnalyticsConsent\":2,\"tenjinAnalyticsConsent\":2}", consent.Stored);
        Assert.True(consent.Test.Host.Log.Contains("Toggle ID: toggle_advertising; Value: True", LogLevel.Info));
        Assert.True(consent.Test.Host.Log.Contains("Toggle ID: toggle_orrery_analytics; Value: False", LogLevel.Info));
    }

    [Fact]
    public void ASecondLaunchInTheEeaMovesOnWithoutADialog()
    {
        using var consent = new ConsentFixture(RegionStatus.InEEA, storedConsent: ALL_GRANTED);
        consent.Settle();

        Assert.Equal(1, consent.Given);
        Assert.Null(consent.Manager.UserConsentDialog);
        Assert.True(consent.Test.Host.Log.Contains("User consent already given, let's move on", LogLevel.Info));
    }

    [Fact]
    public void AnInvalidStoredRecordIsAskedAgainAndReplacedOnlyByTheAnswer()
    {
        using var consent = new ConsentFixture(RegionStatus.InEEA, storedConsent: "{broken");
        consent.Settle();

        Assert.True(consent.Manager.UserConsentDialog!.IsShowing);
        // The broken text stays in the store while the dialog is open, so a game closed at this
        // point would ask again on its next launch.
        Assert.Equal("{broken", consent.Stored);
        Assert.True(consent.Test.Host.Log.Contains("\"MF_UserConsent\"", LogLevel.Warning));

        consent.Manager.UserConsentDialog.Complete();

        Assert.Equal(1, consent.Given);
        Assert.StartsWith("{\"advertisingConsent\":2", consent.Stored);
    }

    [Fact]
    public void ACompletionWithoutAToggleMapStoresAllUnknownAndAnUnknownIdIsLoggedButNotStored()
    {
        using var consent = new ConsentFixture(RegionStatus.InEEA);
        consent.Settle();
        var dialog = consent.Manager.UserConsentDialog!;

        // Without a map the fields keep the value of a new UserConsent, unlike the 2 stored for a
        // toggle that was shown and left off.
        dialog.Complete(new ConsentDialogResults(null));
        Assert.Equal(new UserConsent().ToString(), consent.Stored);

        dialog.Show(true);
        // toggle_weather matches no field of the record, so it shows up in the log but not in the
        // stored text. The three fields without a result are stored as 0.
        dialog.Complete(new ConsentDialogResults([new("toggle_weather", true), new(GDPRManager.FacebookAnalyticsToggleId, true)]));
        Assert.Equal("{\"advertisingConsent\":0,\"orreryAnalyticsConsent\":0,\"facebookAnalyticsConsent\":1,\"tenjinAnalyticsConsent\":0}", consent.Stored);
        Assert.True(consent.Test.Host.Log.Contains("Toggle ID: toggle_weather; Value: True", LogLevel.Info));
    }

    [Fact]
    public void ReopeningAfterConsentIsSettledShowsItDismissiblyOverwritesAndAlerts()
    {
        using var consent = new ConsentFixture(RegionStatus.NotInEEA);
        consent.Settle();
        var connector = new SceneObject("Privacy").AddComponent<GDPRConnector>()!;

        // Consent is already settled here, so the dialog can be dismissed, in contrast to the
        // first launch.
        connector.ShowPrivacyPolicy();
        var dialog = consent.Manager.UserConsentDialog!;
        Assert.True(dialog.IsDismissible);
        Assert.Equal("Your privacy", dialog.Title);
        Assert.DoesNotContain("[GameName]", dialog.Content);
        Assert.Contains($"<b>{Engine.Platform.ApplicationInfo.Of(consent.Test.World).ProductName}</b>", dialog.Content);
        // Dismissing is no answer: nothing is stored, and the next request shows the same dialog
        // object again.
        dialog.Dismiss();
        Assert.Null(consent.Stored);
        Assert.True(consent.Test.Host.Log.Contains("User consent dialog was dismissed.", LogLevel.Info));

        connector.ShowPrivacyPolicy();
        Assert.Same(dialog, consent.Manager.UserConsentDialog);
        dialog.Toggles[2].IsOn = true;
        dialog.Complete();

        // Still 1 from Settle: a later answer writes the record and alerts the player but does not
        // raise OnConsentGiven again.
        Assert.Equal(1, consent.Given);
        Assert.Equal("{\"advertisingConsent\":2,\"orreryAnalyticsConsent\":2,\"facebookAnalyticsConsent\":1,\"tenjinAnalyticsConsent\":2}", consent.Stored);
        Assert.Equal([(GDPRManager.CONSENT_UPDATED_TITLE, GDPRManager.CONSENT_UPDATED_MESSAGE)], consent.Test.Mobile.Alerts);
    }

    [Fact]
    public void AnAddressFetchedEarlierInTheRunAnswersAtOnce()
    {
        using var consent = new ConsentFixture(RegionStatus.InEEA);
        consent.Settle();
        var fetches = consent.Test.Analytics.OptOutFetches;
        string? answer = null;

        // No frame runs between this call and the check, so the answer has to arrive within the
        // call itself. The unchanged fetch count shows that the address was kept from the earlier
        // fetch.
        consent.Manager.FetchOrreryAnalyticsOptOutURL(url => answer = url, null);

        Assert.Equal(ANALYTICS_ADDRESS, answer);
        Assert.Equal(fetches, consent.Test.Analytics.OptOutFetches);
    }

    /// <summary>
    /// The address ends up inside an href attribute. A script or relative address is replaced by
    /// the unavailable text; in the third case the quote and angle brackets become %22, %3E and
    /// %3C, so they can't end the attribute.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/privacy", null)]
    [InlineData("https://opt.example/out?a=\"><b>x", "https://opt.example/out?a=%22%3E%3Cb%3Ex")]
    public void AnAddressIsPutInTheMarkupOnlyWhenItCanBeOpenedAndThenEscaped(string fetched, string? expected)
    {
        using var consent = new ConsentFixture(RegionStatus.InEEA);
        consent.Test.Analytics.OptOutAddress = fetched;
        consent.Settle();

        var analytics = consent.Manager.UserConsentDialog!.Toggles.Single(t => t.Id == GDPRManager.OrreryAnalyticsToggleId).OnDescription;

        Assert.Equal(expected is null ? GDPRManager.OrreryAnalyticsUnavailDescription : GDPRManager.OrreryAnalyticsDescription.Replace("[OrreryAnalyticsOptOutURL]", expected), analytics);
    }

    [Fact]
    public void WithoutALiveManagerTheEntryPointsWarnAndDoNothing()
    {
        using var test = new GameTestHost();
        var connector = new SceneObject("Privacy").AddComponent<GDPRConnector>()!;

        connector.ShowPrivacyPolicy();
        GDPRManager.ShowUserConsentDialog(false);

        // One warning for each of the two calls above, the connector's and the static one.
        Assert.Equal(2, test.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("GDPRManager", StringComparison.Ordinal)));
        Assert.Null(GDPRManager.Instance);
    }

    private const string ANALYTICS_ADDRESS = Shapeburst.Device.Analytics.AnalyticsService.OPT_OUT_ADDRESS;
}
