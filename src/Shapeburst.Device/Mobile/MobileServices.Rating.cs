using Shapeburst.Engine.Platform;

namespace Shapeburst.Device.Mobile;

public sealed partial class MobileServices
{
    /// <summary>The plain preference that records that the player rated or refused.</summary>
    public const string RATING_DISABLED_KEY = "MS_RatingRequestDisabled";

    private RatingDialog? ratingOnScreen;
    private bool unaskedShown;

    /// <summary>Rating requests received, shown or not.</summary>
    public int ReviewRequests { get; private set; }

    /// <summary>Raised when a rating dialog should appear (the window's view draws it and answers it).</summary>
    public event Action<RatingDialog>? RatingDialogShown;

    public RatingDialogContent GetDefaultRatingDialogContent() => Settings.RatingContent.Copy();

    public bool IsRatingRequestDisabled() => world.PlainPreferences.GetInt(RATING_DISABLED_KEY, 0) == 1;

    public void RequestRating(RatingDialogContent content, Action<RatingUserAction>? answered, bool ignoreConstraints = false)
    {
        ReviewRequests++;
        if (ratingOnScreen is { IsShowing: true })
        {
            Log.Info("Store rating requested; a rating dialog is already shown.");
            return;
        }

        if (!ignoreConstraints && IsRatingRequestDisabled())
        {
            Log.Info("Store rating requested; rating requests are disabled.");
            return;
        }

        if (!ignoreConstraints && unaskedShown)
        {
            Log.Info("Store rating requested; the dialog was already shown in this run.");
            return;
        }

        unaskedShown |= !ignoreConstraints;
        Log.Info("Store rating requested.");
        ratingOnScreen = new RatingDialog(content, (dialog, action) => Answered(dialog, action, answered));
        RatingDialogShown?.Invoke(ratingOnScreen);
    }

    // Rate and Refuse settle it for good; Postpone and Feedback leave later requests allowed.
    private void Answered(RatingDialog dialog, RatingUserAction action, Action<RatingUserAction>? answered)
    {
        if (ReferenceEquals(ratingOnScreen, dialog))
        {
            ratingOnScreen = null;
        }

        Log.Info($"Store rating answered: {action}.");
        if (action is RatingUserAction.Rate or RatingUserAction.Refuse)
        {
            world.PlainPreferences.SetInt(RATING_DISABLED_KEY, 1);
        }

        if (action == RatingUserAction.Rate)
        {
            AddressOpener.Of(world).Open(Settings.StorePageAddress);
        }

        answered?.Invoke(action);
    }
}
