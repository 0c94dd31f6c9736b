using Shapeburst.Device.Consent;

namespace Shapeburst.Device.Mobile;

/// <summary>The mobile-services package: the parts the game calls (advertising comes later).</summary>
public interface IMobileServices
{
    /// <summary>Asks for the app-store rating prompt; the package decides whether it shows one.</summary>
    void RequestStoreReview();

    /// <summary>The consent dialog configured in the package's settings, a new one on each call.</summary>
    ConsentDialog GetDefaultConsentDialog();

    /// <summary>Shows a title and a message with one OK button.</summary>
    void ShowNativeAlert(string title, string message);
}
