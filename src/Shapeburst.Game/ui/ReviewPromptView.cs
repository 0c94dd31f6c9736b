using Shapeburst.Device;
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>
/// Draws the package's rating dialog when it shows one, with its texts and four answers; the press of an
/// answer goes back to the package. Closing it without an answer counts as Later.
/// </summary>
public sealed class ReviewPromptView : Component
{
    internal SceneObject? panel;
    internal Label? title;
    internal Label? message;
    internal Label? rateCaption;
    internal Label? postponeCaption;
    internal Label? refuseCaption;
    internal Label? feedbackCaption;

    /// <summary>Seconds the dialog waits, so the result screen can count the score up first.</summary>
    internal float delaySeconds = 2.5f;

    private MobileServices? services;
    private RatingDialog? dialog;

    /// <summary>The dialog waiting for an answer, or null.</summary>
    public RatingDialog? Dialog => dialog;

    public void Rate() => Answer(RatingUserAction.Rate);

    public void Postpone() => Answer(RatingUserAction.Postpone);

    public void Refuse() => Answer(RatingUserAction.Refuse);

    public void Feedback() => Answer(RatingUserAction.Feedback);

    /// <summary>Closed without an answer: the player is asked another time.</summary>
    public void Close() => Answer(RatingUserAction.Postpone);

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnEnable()
    {
        services = DeviceServices.Of(World).Mobile as MobileServices;
        if (services is not null)
        {
            services.RatingDialogShown += Show;
        }
    }

    protected override void OnDisable()
    {
        if (services is not null)
        {
            services.RatingDialogShown -= Show;
        }
    }

    private void Answer(RatingUserAction action)
    {
        panel?.SetActive(false);
        var answered = dialog;
        dialog = null;
        answered?.Answer(action);
    }

    private void Show(RatingDialog shown)
    {
        dialog = shown;
        SetText(title, shown.Content.Title);
        SetText(message, shown.Content.Message);
        SetText(rateCaption, shown.Content.RateCaption);
        SetText(postponeCaption, shown.Content.PostponeCaption);
        SetText(refuseCaption, shown.Content.RefuseCaption);
        SetText(feedbackCaption, shown.Content.FeedbackCaption);
        StartRoutine(ShowSoon(shown));
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private System.Collections.IEnumerator ShowSoon(RatingDialog shown)
    {
        yield return new Engine.Timing.WaitRealSeconds(delaySeconds);
        if (ReferenceEquals(dialog, shown))
        {
            panel?.SetActive(true);
        }
    }
}
