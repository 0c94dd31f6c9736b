/*
 * Builds the consent dialog with fixed texts and four toggles in a set order, and publishes the
 * toggles' ids so that code reading the dialog's results can tell which answer belongs to which
 * switch.
 */
namespace Shapeburst.Device.Consent;

/// <summary>The consent dialog as the package's settings configure it: the texts and the four toggles.</summary>
public static class DefaultConsentDialog
{
    public const string ADVERTISING_TOGGLE_ID = "toggle_advertising";
    public const string ORRERY_ANALYTICS_TOGGLE_ID = "toggle_orrery_analytics";
    public const string FACEBOOK_ANALYTICS_TOGGLE_ID = "toggle_facebook_analytics";
    public const string TENJIN_ANALYTICS_TOGGLE_ID = "toggle_tenjin_analytics";

    /// <summary>
    /// Each call makes a new dialog with new toggles, so changes to one never show up in the next.
    /// No toggle is passed a state, so all four start off: confirming at once, with no results
    /// given, reports false for each id.
    /// </summary>
    public static ConsentDialog Create() => new(
        "Your privacy",
        "<b>[GameName]</b> is free to play. We and our partners use data to show ads, measure how the game is played and improve it. Choose what you allow; you can change it later with the privacy button.",
        [
            new ConsentToggle(ADVERTISING_TOGGLE_ID, "Ads", "Ads may be chosen for you from your activity.", "Ads are shown, but not chosen for you."),
            new ConsentToggle(ORRERY_ANALYTICS_TOGGLE_ID, "Game analytics", "[OrreryAnalyticsDescription]", "No game analytics are kept for you."),
            new ConsentToggle(FACEBOOK_ANALYTICS_TOGGLE_ID, "Social analytics", "Your progress is counted by our social network partner.", "Nothing is sent to our social network partner."),
            new ConsentToggle(TENJIN_ANALYTICS_TOGGLE_ID, "Install analytics", "We learn which campaign brought you to the game.", "Campaign data about you is not kept."),
        ]);
}
