namespace Shapeburst.Device.Mobile;

/// <summary>The mobile-services package: the parts the game calls (more come with advertising and consent).</summary>
public interface IMobileServices
{
    /// <summary>Asks for the app-store rating prompt; the package decides whether it shows one.</summary>
    void RequestStoreReview();
}
