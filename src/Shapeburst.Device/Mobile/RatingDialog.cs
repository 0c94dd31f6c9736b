namespace Shapeburst.Device.Mobile;

/// <summary>
/// A rating dialog the package shows: what draws it presents <see cref="Content"/> and reports the player's
/// choice through <see cref="Answer"/>, which takes the first answer only.
/// </summary>
public sealed class RatingDialog(RatingDialogContent content, Action<RatingDialog, RatingUserAction> answered)
{
    public RatingDialogContent Content { get; } = content;

    /// <summary>The answer given, or null while the dialog waits for one.</summary>
    public RatingUserAction? Result { get; private set; }

    public bool IsShowing => Result is null;

    public void Answer(RatingUserAction action)
    {
        if (Result is not null)
        {
            return;
        }

        Result = action;
        answered(this, action);
    }
}
