using Shapeburst.Engine.Logging;

namespace Shapeburst.Device.Mobile;

/// <summary>
/// The desktop stand-in of the mobile-services package. A rating request raises <see cref="ReviewRequested"/>
/// (the prompt drawn over the game listens) unless a prompt was already shown in this run.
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
}
