using Shapeburst.Device.Consent;

namespace Shapeburst.Device.Mobile;

/// <summary>
/// The mobile-services package: its initialisation, advertising consent and ads (which work only once it is
/// initialised), the store rating dialog, the consent dialog and native alerts. Ad events carry the package's
/// network and placement names.
/// </summary>
public interface IMobileServices
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Records the player's consent to advertising for all of the package's networks.</summary>
    void GrantDataPrivacyConsent();

    /// <summary>Records the player's refusal for all of the package's networks.</summary>
    void RevokeDataPrivacyConsent();

    void ShowBannerAd(BannerAdPosition position);

    void HideBannerAd();

    void LoadInterstitialAd();

    /// <summary>True when an interstitial can be shown now (never while an ad is on screen).</summary>
    bool IsInterstitialAdReady();

    void ShowInterstitialAd();

    /// <summary>Raised with the network and placement when a shown interstitial has closed.</summary>
    event Action<string, string>? InterstitialAdCompleted;

    void LoadRewardedAd();

    bool IsRewardedAdReady();

    void ShowRewardedAd();

    /// <summary>Raised when the player watched a rewarded ad to the end and closed it.</summary>
    event Action<string, string>? RewardedAdCompleted;

    /// <summary>Raised when the player closed a rewarded ad before its end.</summary>
    event Action<string, string>? RewardedAdSkipped;

    /// <summary>The rating dialog's texts as the package's settings give them, a new copy on each call.</summary>
    RatingDialogContent GetDefaultRatingDialogContent();

    /// <summary>
    /// Asks for the rating dialog. The package applies its constraints (none after the player rated or refused,
    /// at most one unasked-for dialog a run, one at a time) and may show nothing, in which case
    /// <paramref name="answered"/> is never called. <paramref name="ignoreConstraints"/> is for the player's own
    /// request, which only a dialog already on screen holds back.
    /// </summary>
    void RequestRating(RatingDialogContent content, Action<RatingUserAction>? answered, bool ignoreConstraints = false);

    /// <summary>True once the player rated or refused: later unasked-for requests show nothing.</summary>
    bool IsRatingRequestDisabled();

    /// <summary>The consent dialog configured in the package's settings, a new one on each call.</summary>
    ConsentDialog GetDefaultConsentDialog();

    /// <summary>Shows a title and a message with one OK button.</summary>
    void ShowNativeAlert(string title, string message);
}
