using Shapeburst.Device;
using Shapeburst.Device.Consent;
using Shapeburst.Device.Region;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Services;

// The texts and toggle ids keep the names the consent dialog's settings know them by.
#pragma warning disable IDE1006

/// <summary>
/// Asks a player in the EEA, once, for privacy consent before analytics and advertising start, and raises
/// <see cref="OnConsentGiven"/> when the question is settled for this run. The answers are stored as a
/// <see cref="UserConsent"/>; the privacy button reopens the dialog, and changes then apply at the next launch.
/// </summary>
public sealed class GDPRManager : Component
{
    public const string GameNameKey = "[GameName]";
    public const string OrreryAnalyticsDescriptionKey = "[OrreryAnalyticsDescription]";
    public const string OrreryAnalyticsOptOurURLKey = "[OrreryAnalyticsOptOutURL]";
    public const string OrreryAnalyticsDescription = "We use Orrery Analytics service to collect certain analytical information necessary for us to improve this app. You can opt-out of this use by visiting <a href=\"[OrreryAnalyticsOptOutURL]\">this link</a>.";
    public const string OrreryAnalyticsUnavailDescription = "We use Orrery Analytics service to collect certain analytical information necessary for us to improve this app. You can opt-out of this use by visiting an opt-out URL, which unfortunately <b>can't be fetched now</b>.";
    public const string AdvertisingToggleId = "toggle_advertising";
    public const string OrreryAnalyticsToggleId = "toggle_orrery_analytics";
    public const string FacebookAnalyticsToggleId = "toggle_facebook_analytics";
    public const string TenjinAnalyticsToggleId = "toggle_tenjin_analytics";

#pragma warning restore IDE1006

    public const string CONSENT_UPDATED_TITLE = "Consent Updated";
    public const string CONSENT_UPDATED_MESSAGE = "You've updated your data privacy consent. Since the initialization process has already completed, all changes will take effect in the next app launch.";

    /// <summary>Raised when the consent question is settled for this run.</summary>
    public readonly Signal OnConsentGiven = new();

    private ConsentDialog? userConsentDialog;
    private bool hasConsentBeenGivenDuringThisSession;

    public static GDPRManager? Instance => SingletonSlot<GDPRManager>.Current;

    /// <summary>The fetched opt-out page address; empty until fetched, and after a failed fetch.</summary>
    public static string OrreryAnalyticsOptOutURL
    {
        get => RunState.Of<ConsentRunState>().OrreryAnalyticsOptOutURL;
        set => RunState.Of<ConsentRunState>().OrreryAnalyticsOptOutURL = value ?? string.Empty;
    }

    /// <summary>Whether <see cref="OnConsentGiven"/> has been raised in this run.</summary>
    public bool HasConsentBeenGivenDuringThisSession => hasConsentBeenGivenDuringThisSession;

    /// <summary>The prepared dialog, once it has been shown.</summary>
    public ConsentDialog? UserConsentDialog => userConsentDialog;

    /// <summary>Prepares the dialog on first use and shows it; without a live manager it warns and does nothing.</summary>
    public static void ShowUserConsentDialog(bool isDismissible)
    {
        if (Instance is not { } manager)
        {
            Log.Warning("GDPRManager: no manager is live, so the consent dialog can't be shown.");
            return;
        }

        if (manager.userConsentDialog is null)
        {
            var dialog = DeviceServices.Of(manager.World).Mobile.GetDefaultConsentDialog();
            manager.userConsentDialog = dialog;
            manager.SetDynamicContent(dialog);
            manager.SubscribeUserConsentDialogEvents(dialog);
        }

        manager.userConsentDialog.Show(isDismissible);
    }

    /// <summary>After a wipe of the preferences: the prepared dialog's answers are gone with the record, so the next show prepares it afresh.</summary>
    public void ForgetConsentDialog()
    {
        if (userConsentDialog is not null)
        {
            userConsentDialog.Dismissed -= DialogDismissed;
            userConsentDialog.Completed -= DialogCompleted;
            userConsentDialog = null;
        }
    }

    /// <summary>Starts the region check.</summary>
    public void InitializeGDPR() => DeviceServices.Of(World).Region.CheckInEEARegion(CheckInEEARegionHandler);

    public void CheckInEEARegionHandler(RegionStatus status)
    {
        if (!IsAlive)
        {
            return;
        }

        if (status == RegionStatus.InEEA)
        {
            LoadUserConsent();
            return;
        }

        World.Log.Info("User not in EEA Region, let's move on");
        ApplyUserConsent();
    }

    /// <summary>Uses a stored record, or asks. A stored text that is not a valid record counts as none, so the player is asked again.</summary>
    public void LoadUserConsent()
    {
        if (UserConsent.Read(out _) is not null)
        {
            World.Log.Info("User consent already given, let's move on");
            ApplyUserConsent();
            return;
        }

        AskForConsent();
    }

    /// <summary>Fetches the opt-out address, then shows the dialog, which the first time cannot be dismissed.</summary>
    public void AskForConsent()
    {
        World.Log.Info("Fetch Orrery Analytics opt-out URL before showing consent dialog.");
        FetchOrreryAnalyticsOptOutURL(_ => ShowUserConsentDialog(false), _ => ShowUserConsentDialog(false));
    }

    /// <summary>Marks consent settled for this run and raises <see cref="OnConsentGiven"/>.</summary>
    public void ApplyUserConsent()
    {
        hasConsentBeenGivenDuringThisSession = true;
        OnConsentGiven.Invoke();
    }

    /// <summary>Fills the placeholders: the product name in the content, the opt-out text in the engine-analytics toggle.</summary>
    public void SetDynamicContent(ConsentDialog dialog)
    {
        if (dialog.Content.Contains(GameNameKey, StringComparison.Ordinal))
        {
            dialog.Content = dialog.Content.Replace(GameNameKey, ApplicationInfo.Of(World).ProductName, StringComparison.Ordinal);
        }

        foreach (var toggle in dialog.Toggles)
        {
            if (toggle.Id == OrreryAnalyticsToggleId && toggle.OnDescription.Contains(OrreryAnalyticsDescriptionKey, StringComparison.Ordinal))
            {
                toggle.OnDescription = toggle.OnDescription.Replace(OrreryAnalyticsDescriptionKey, OptOutDescription(), StringComparison.Ordinal);
            }
        }
    }

    public void SubscribeUserConsentDialogEvents(ConsentDialog? dialog)
    {
        if (dialog is not null)
        {
            dialog.Dismissed += DialogDismissed;
            dialog.Completed += DialogCompleted;
        }
    }

    public void DialogDismissed(ConsentDialog dialog) => World.Log.Info("User consent dialog was dismissed.");

    public void DialogCompleted(ConsentDialog dialog, ConsentDialogResults? results)
    {
        World.Log.Info("User consent dialog completed");
        var consent = new UserConsent();
        if (results?.ToggleValues is { } toggles)
        {
            World.Log.Info("Consent toggles:");
            foreach (var (id, on) in toggles)
            {
                World.Log.Info("Toggle ID: " + id + "; Value: " + (on ? "True" : "False"));
                var status = on ? ConsentStatus.Granted : ConsentStatus.Revoked;
                switch (id)
                {
                    case AdvertisingToggleId:
                        consent.advertisingConsent = status;
                        break;
                    case OrreryAnalyticsToggleId:
                        consent.orreryAnalyticsConsent = status;
                        break;
                    case FacebookAnalyticsToggleId:
                        consent.facebookAnalyticsConsent = status;
                        break;
                    case TenjinAnalyticsToggleId:
                        consent.tenjinAnalyticsConsent = status;
                        break;
                }
            }
        }

        UserConsent.SaveUserConsent(consent);
        if (hasConsentBeenGivenDuringThisSession)
        {
            DeviceServices.Of(World).Mobile.ShowNativeAlert(CONSENT_UPDATED_TITLE, CONSENT_UPDATED_MESSAGE);
            return;
        }

        ApplyUserConsent();
    }

    /// <summary>Calls <paramref name="success"/> with the opt-out address (at once when it was fetched earlier in this run) or <paramref name="failure"/> with an error.</summary>
    public void FetchOrreryAnalyticsOptOutURL(Action<string>? success, Action<string>? failure)
    {
        if (!string.IsNullOrEmpty(OrreryAnalyticsOptOutURL))
        {
            success?.Invoke(OrreryAnalyticsOptOutURL);
            return;
        }

        DeviceServices.Of(World).Analytics.FetchOptOutAddress(
            url => OnFetchOrreryAnalyticsURLSuccess(url, success),
            error => OnFetchOrreryAnalyticsURLFailure(error, failure));
    }

    public void OnFetchOrreryAnalyticsURLSuccess(string url, Action<string>? callback)
    {
        OrreryAnalyticsOptOutURL = url;
        callback?.Invoke(url);
        World.Log.Info("Orrery Analytics opt-out URL is fetched successfully.");
    }

    public void OnFetchOrreryAnalyticsURLFailure(string error, Action<string>? callback)
    {
        OrreryAnalyticsOptOutURL = string.Empty;
        callback?.Invoke(error);
        World.Log.Warning("Fetching Orrery Analytics opt-out URL failed with error: " + error);
    }

    protected override void OnCreate() => SingletonSlot<GDPRManager>.Of(World).Claim(this);

    protected override void OnStart() => InitializeGDPR();

    /// <summary>
    /// The engine-analytics description. The address goes into the dialog's markup and can be opened, so
    /// only an absolute http or https address is used, in its escaped form (no quote or bracket can end the
    /// link); anything else reads as not fetched.
    /// </summary>
    private string OptOutDescription()
    {
        var url = OrreryAnalyticsOptOutURL;
        if (string.IsNullOrEmpty(url))
        {
            return OrreryAnalyticsUnavailDescription;
        }

        if (!AddressOpener.IsOpenable(url, out var uri))
        {
            World.Log.Warning("The Orrery Analytics opt-out URL is not an absolute http or https address; the dialog says it can't be fetched.");
            return OrreryAnalyticsUnavailDescription;
        }

        return OrreryAnalyticsDescription.Replace(OrreryAnalyticsOptOurURLKey, uri!.AbsoluteUri, StringComparison.Ordinal);
    }
}
