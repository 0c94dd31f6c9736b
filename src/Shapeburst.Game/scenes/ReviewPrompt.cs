/*
 * Builds the rating dialog and binds it to a ReviewPromptView, which sits on the canvas object
 * while the dim child is its panel. The title, message and four button captions are created empty
 * and handed to the view, so the wording comes from there and not from this code. Each button
 * calls its own method on the view, and a close request from the pop-up goes to Close, apart from
 * the Later and No Thanks answers.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>The package's rating dialog drawn over the game, kept for the whole run and shown when the package asks.</summary>
public static class ReviewPrompt
{
    /// <summary>
    /// These four names identify the button objects; they are not the text on the buttons, which is
    /// set through the view's captions.
    /// </summary>
    public const string RATE_BUTTON = "Rate";
    public const string LATER_BUTTON = "Later";
    public const string REFUSE_BUTTON = "No Thanks";
    public const string FEEDBACK_BUTTON = "Feedback";

    public static void Build(Transform parent)
    {
        var canvasObject = new SceneObject("Review Prompt", parent);
        // Below the native alert's 26,000, so an alert can appear over this dialog.
        canvasObject.AddComponent<Canvas>()!.SortOrder = 20_000;
        var view = canvasObject.AddComponent<ReviewPromptView>()!;
        var dim = UiKit.Fill(canvasObject.Transform, "Dim");
        UiKit.Panel(dim, UiKit.Shade, corner: 0f);
        dim.SceneObject.AddComponent<Popup>()!.CloseRequested.AddPersistentListener(view, v => v.Close());
        view.panel = dim.SceneObject;
        var centre = new Vector2(0.5f);
        var card = UiKit.Card(dim.Transform, "Card", centre, new Vector2(0, 40), new Vector2(860, 820), UiKit.Paper);
        view.title = UiKit.Text(UiKit.Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(760, 110)), "", 72, UiKit.Ink, bold: true);
        var stars = UiKit.Rect(card.Transform, "Stars", new Vector2(0.5f, 1f), new Vector2(0, -235), new Vector2(600, 100));
        for (var i = 0; i < 5; i++)
        {
            // Centres the five stars on the row: (i - 2) * 115 gives x = -230, -115, 0, 115, 230,
            // and a width of 96 leaves 19 units between neighbours. They are pictures without a
            // click handler; rating goes through the Rate button.
            ScoreCard.Picture(UiKit.Rect(stars.Transform, "Star " + i, new Vector2(0.5f), new Vector2((i - 2) * 115, 0), new Vector2(96, 96)), Icons.Star, UiKit.Sun);
        }

        view.message = UiKit.Text(UiKit.Rect(card.Transform, "Body", new Vector2(0.5f, 1f), new Vector2(0, -345), new Vector2(760, 100)), "", UiKit.Readable(44), UiKit.Ink);
        // The four buttons form a two by two grid: x is 180 either side of the middle, which with
        // a width of 340 leaves a gap of 20, and y is 290 for the upper row and 110 for the lower.
        var rate = UiKit.Button(card.Transform, RATE_BUTTON, "", new Vector2(0.5f, 0f), new Vector2(180, 290), new Vector2(340, 130), UiKit.Mint);
        rate.OnClick.AddPersistentListener(view, v => v.Rate());
        view.rateCaption = Caption(rate);
        var later = UiKit.Button(card.Transform, LATER_BUTTON, "", new Vector2(0.5f, 0f), new Vector2(-180, 290), new Vector2(340, 130), UiKit.Sky);
        later.OnClick.AddPersistentListener(view, v => v.Postpone());
        view.postponeCaption = Caption(later);
        var refuse = UiKit.Button(card.Transform, REFUSE_BUTTON, "", new Vector2(0.5f, 0f), new Vector2(-180, 110), new Vector2(340, 110), UiKit.Berry);
        refuse.OnClick.AddPersistentListener(view, v => v.Refuse());
        view.refuseCaption = Caption(refuse);
        var feedback = UiKit.Button(card.Transform, FEEDBACK_BUTTON, "", new Vector2(0.5f, 0f), new Vector2(180, 110), new Vector2(340, 110), UiKit.Sun);
        feedback.OnClick.AddPersistentListener(view, v => v.Feedback());
        view.feedbackCaption = Caption(feedback);
    }

    /// <summary>
    /// Finds the label by the child name "Caption", so it depends on UiKit.Button naming its text
    /// that way. A missing child or label gives null instead of an exception, and the view's
    /// caption field is then null.
    /// </summary>
    private static Label? Caption(Button button) => button.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();
}
