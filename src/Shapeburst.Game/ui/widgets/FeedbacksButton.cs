using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Widgets;

/// <summary>Plays the feedback player beside it each time the button is pressed.</summary>
public sealed class FeedbacksButton : Component
{
    private Button? button;
    private FeedbackPlayer? feedbacks;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        feedbacks = GetComponent<FeedbackPlayer>();
        if (button is not null && feedbacks is not null)
        {
            button.OnClick.AddListener(feedbacks.Play);
        }
    }
}
