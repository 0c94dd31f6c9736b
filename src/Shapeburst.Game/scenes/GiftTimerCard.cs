/*
 * Builds the gift row near the top of a card and wires it by reference: the clock object holds the
 * text, its formatter and the timer, while the row holds the GiftTimer that receives the timer and
 * the caption.
 */
using System.Numerics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI.Countdowns;

namespace Shapeburst.Game.Scenes;

/// <summary>The level-start card's gift line: the time to the next super blast, kept across launches.</summary>
public static class GiftTimerCard
{
    public static GiftTimer Build(Transform card)
    {
        var row = UiKit.Rect(card, "Gift", new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(760, 70));
        var caption = UiKit.Text(UiKit.Rect(row.Transform, "Caption", new Vector2(0.5f), new Vector2(-130, 0), new Vector2(500, 70)), string.Empty, UiKit.Readable(40), UiKit.Ink, bold: true);
        var clockRect = UiKit.Rect(row.Transform, "Gift Timer", new Vector2(0.5f), new Vector2(230, 0), new Vector2(260, 70));
        UiKit.Text(clockRect, string.Empty, UiKit.Readable(44), UiKit.Berry, bold: true);
        var text = clockRect.SceneObject.AddComponent<CountdownText>()!;
        // The backslashes make the colons literal, as custom time span formats require; hh shows
        // the hours part alone, so a span of 25 hours would read 01:00:00.
        text.TextFormat = @"hh\:mm\:ss";
        var timer = clockRect.SceneObject.AddComponent<TimerCountdown>()!;
        timer.text = text;
        timer.countdownDuration = GiftTimer.GIFT_SECONDS;
        timer.persistable = true;
        var gift = row.SceneObject.AddComponent<GiftTimer>()!;
        gift.timer = timer;
        gift.caption = caption;
        return gift;
    }
}
