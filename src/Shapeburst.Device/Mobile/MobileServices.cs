using Shapeburst.Device.Consent;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Device.Mobile;

/// <summary>
/// The desktop stand-in of the mobile-services package. Its ads and advertising consent work once it is
/// initialised; calls made earlier are refused with a warning. Ads draw on a kept overlay of their own
/// (<see cref="MobileAdsOverlay"/>); the rating dialog, the consent dialog and native alerts are raised as
/// events for the game's views to draw. Native alerts are also kept in <see cref="Alerts"/>.
/// </summary>
public sealed partial class MobileServices : IMobileServices
{
    /// <summary>The network and placement the package's ad events carry (it serves its default ones only).</summary>
    public const string DEFAULT_NETWORK = "Default";

    public const string DEFAULT_PLACEMENT = "Default";

    private readonly World world;

    public MobileServices(World world, MobileServicesSettings? settings = null)
    {
        this.world = world;
        Settings = settings ?? new MobileServicesSettings();
    }

    public MobileServicesSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The advertising consent handed to the package, or null while none was.</summary>
    public bool? AdvertisingConsent { get; private set; }

    private Logger Log => world.Log;

    public void Initialize()
    {
        if (IsInitialized)
        {
            Log.Info("Mobile services: already initialised.");
            return;
        }

        IsInitialized = true;
        Log.Info("Mobile services: initialised.");
    }

    public void GrantDataPrivacyConsent() => SetConsent(true, nameof(GrantDataPrivacyConsent));

    public void RevokeDataPrivacyConsent() => SetConsent(false, nameof(RevokeDataPrivacyConsent));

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
        Log.Info($"Alert: {title}");
        AlertRequested?.Invoke(title, message);
    }

    private void SetConsent(bool granted, string operation)
    {
        if (RefusedBeforeInitialization(operation))
        {
            return;
        }

        AdvertisingConsent = granted;
        Log.Info(granted ? "Mobile services: advertising consent granted." : "Mobile services: advertising consent revoked.");
    }

    /// <summary>True (with a warning) when <paramref name="operation"/> comes before the package was initialised.</summary>
    private bool RefusedBeforeInitialization(string operation)
    {
        if (IsInitialized)
        {
            return false;
        }

        Log.Warning($"Mobile services: {operation} was called before the package was initialised; refused.");
        return true;
    }
}
