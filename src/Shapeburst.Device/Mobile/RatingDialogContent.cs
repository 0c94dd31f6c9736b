namespace Shapeburst.Device.Mobile;

/// <summary>The texts of the package's rating dialog: a title, a message and the captions of its four answers.</summary>
public sealed class RatingDialogContent
{
    public string Title { get; set; } = "Enjoying Shapeburst?";

    public string Message { get; set; } = "A rating helps other players find us.";

    public string RateCaption { get; set; } = "Rate";

    public string PostponeCaption { get; set; } = "Later";

    public string RefuseCaption { get; set; } = "No thanks";

    public string FeedbackCaption { get; set; } = "Feedback";

    public RatingDialogContent Copy() => (RatingDialogContent)MemberwiseClone();
}
