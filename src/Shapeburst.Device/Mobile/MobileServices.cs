using Shapeburst.Device.Consent;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Device.Mobile;

/// <summary>
/// The desktop stand-in of the mobile-services package. A rating request raises <see cref="ReviewRequested"/>
/// (the prompt drawn over the game listens) unless a prompt was already shown in this run. Native alerts
/// raise <see cref="AlertRequested"/> for the window's alert view and are kept in <see cref="Alerts"/>.
/// </summary>
public sealed class MobileServices(Logger log) : IMobileServices
{
    /// <summary>Rating requests received, shown or not.</summary>
    public int ReviewRequests { get; private set; }

    /// <summary>Whether a rating prompt has been shown in this run.</summary>
    public bool ReviewShown { get; private set; }

    /// <summary>Raised when the rating prompt should appear.</summary>
    public event Action? ReviewRequested;

    public void RequestStoreReview()
    {
        ReviewRequests++;
        if (ReviewShown)
        {
            log.Info("Store review requested; the prompt was already shown in this run.");
            return;
        }

        ReviewShown = true;
        log.Info("Store review requested.");
        ReviewRequested?.Invoke();
    }

    /// <summary>Every native alert asked for, in order.</summary>
    public List<(string Title, string Message)> Alerts { get; } = [];

    /// <summary>Raised with the title and message when an alert should appear.</summary>
    public event Action<string, string>? AlertRequested;

    /// <summary>Raised when a consent dialog of this package is shown (the window's view draws it).</summary>
    public event Action<ConsentDialog>? ConsentDialogShown;

    public ConsentDialog GetDefaultConsentDialog()
    {
        var dialog = DefaultConsentDialog.Create();
        dialog.ShowRequested += shown => ConsentDialogShown?.Invoke(shown);
        return dialog;
    }

    public void ShowNativeAlert(string title, string message)
    {
        Alerts.Add((title, message));
        log.Info($"Alert: {title}");
        AlertRequested?.Invoke(title, message);
    }
}
