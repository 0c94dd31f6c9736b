/*
 * Stands in memory for the mobile-services package, as a recorder on one side and a remote control
 * on the other. Game code calls it through IMobileServices, and the initialise, consent, ad,
 * rating-request and alert calls append a name to Calls in order. Loading does not make an ad
 * ready and showing does not end one: the test sets readiness, then raises the outcome with
 * CloseInterstitial, FinishRewarded or SkipRewarded. A rating request parks its callback until
 * AnswerRating is called.
 */
using Shapeburst.Device.Consent;
using Shapeburst.Device.Mobile;

namespace Shapeburst.Game.Tests.Ads;

/// <summary>
/// A scripted mobile-services package: it records every call (and the advertising consent it held at each
/// load), answers readiness from queues the test fills, and raises its events when the test says.
/// </summary>
internal sealed class ScriptedMobilePackage : IMobileServices
{
    public List<string> Calls { get; } = [];

    /// <summary>The consent the package held at each load request, in order.</summary>
    public List<bool?> ConsentAtLoads { get; } = [];

    /// <summary>
    /// Null until consent is granted or revoked, so a test can tell "not yet told" from a refusal.
    /// </summary>
    public bool? Consent { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Answers to the interstitial readiness question, one per question; empty answers <see cref="InterstitialReady"/>.</summary>
    public Queue<bool> InterstitialAnswers { get; } = new();

    public bool InterstitialReady { get; set; }

    /// <summary>
    /// Works as the interstitial queue does: one answer per question, then RewardedReady once it is
    /// empty.
    /// </summary>
    public Queue<bool> RewardedAnswers { get; } = new();

    public bool RewardedReady { get; set; }

    /// <summary>
    /// The position last asked for, or null when no banner is up.
    /// </summary>
    public BannerAdPosition? Banner { get; private set; }

    /// <summary>Whether a rating request shows a dialog (the package's constraints met).</summary>
    public bool ShowsRatingDialog { get; set; } = true;

    /// <summary>
    /// Only reported by IsRatingRequestDisabled; RequestRating does not consult it.
    /// </summary>
    public bool RatingDisabled { get; set; }

    /// <summary>
    /// Null when no dialog is waiting, and also when the request came without a callback.
    /// </summary>
    public Action<RatingUserAction>? PendingRatingAnswer { get; private set; }

    public event Action<string, string>? InterstitialAdCompleted;

    public event Action<string, string>? RewardedAdCompleted;

    public event Action<string, string>? RewardedAdSkipped;

    /// <summary>
    /// Adds up the handlers of both rewarded events, so one subscriber listening to both counts as
    /// 2.
    /// </summary>
    public int RewardedListeners => Count(RewardedAdCompleted) + Count(RewardedAdSkipped);

    public void Initialize()
    {
        Calls.Add(nameof(Initialize));
        IsInitialized = true;
    }

    public void GrantDataPrivacyConsent()
    {
        Calls.Add(nameof(GrantDataPrivacyConsent));
        Consent = true;
    }

    public void RevokeDataPrivacyConsent()
    {
        Calls.Add(nameof(RevokeDataPrivacyConsent));
        Consent = false;
    }

    public void ShowBannerAd(BannerAdPosition position)
    {
        Calls.Add(nameof(ShowBannerAd));
        Banner = position;
    }

    public void HideBannerAd()
    {
        Calls.Add(nameof(HideBannerAd));
        Banner = null;
    }

    public void LoadInterstitialAd()
    {
        Calls.Add(nameof(LoadInterstitialAd));
        ConsentAtLoads.Add(Consent);
    }

    public bool IsInterstitialAdReady()
    {
        Calls.Add(nameof(IsInterstitialAdReady));
        // With false and true queued and InterstitialReady false, three questions answer false,
        // true, false.
        return InterstitialAnswers.TryDequeue(out var answer) ? answer : InterstitialReady;
    }

    public void ShowInterstitialAd()
    {
        Calls.Add(nameof(ShowInterstitialAd));
        // Clears the standing flag only; answers still in the queue are given first, even after a
        // show.
        InterstitialReady = false;
    }

    public void LoadRewardedAd()
    {
        Calls.Add(nameof(LoadRewardedAd));
        ConsentAtLoads.Add(Consent);
    }

    public bool IsRewardedAdReady()
    {
        Calls.Add(nameof(IsRewardedAdReady));
        return RewardedAnswers.TryDequeue(out var answer) ? answer : RewardedReady;
    }

    public void ShowRewardedAd()
    {
        Calls.Add(nameof(ShowRewardedAd));
        RewardedReady = false;
    }

    public void CloseInterstitial() => InterstitialAdCompleted?.Invoke("some network", "some placement");

    public void FinishRewarded() => RewardedAdCompleted?.Invoke("some network", "some placement");

    public void SkipRewarded() => RewardedAdSkipped?.Invoke("some network", "some placement");

    public RatingDialogContent GetDefaultRatingDialogContent()
    {
        Calls.Add(nameof(GetDefaultRatingDialogContent));
        return new RatingDialogContent();
    }

    public void RequestRating(RatingDialogContent content, Action<RatingUserAction>? answered, bool ignoreConstraints = false)
    {
        // The two kinds of request are recorded under different names so that tests can tell them
        // apart. ShowsRatingDialog decides for both, and when it is false an earlier pending
        // callback is left in place.
        Calls.Add(ignoreConstraints ? "RequestRating(player)" : "RequestRating");
        if (ShowsRatingDialog)
        {
            PendingRatingAnswer = answered;
        }
    }

    public void AnswerRating(RatingUserAction action)
    {
        // The pending callback is cleared before it runs, so a new request made from inside it is
        // kept. A second answer with nothing pending does nothing.
        var answer = PendingRatingAnswer;
        PendingRatingAnswer = null;
        answer?.Invoke(action);
    }

    public bool IsRatingRequestDisabled() => RatingDisabled;

    public ConsentDialog GetDefaultConsentDialog() => DefaultConsentDialog.Create();

    public void ShowNativeAlert(string title, string message) => Calls.Add(nameof(ShowNativeAlert));

    /// <summary>
    /// A field-like event without subscribers is a null delegate, which counts as 0.
    /// </summary>
    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;
}
