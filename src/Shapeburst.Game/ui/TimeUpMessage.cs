using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>
/// The "Time's up!" card's line: "So close" only when the player had cleared most of the figure, otherwise
/// how much was cleared; and the sting that tells the ear time ran out.
/// </summary>
public sealed class TimeUpMessage : Component
{
    /// <summary>The share of the figure cleared from which the player counts as close.</summary>
    public const float CLOSE_FRACTION = 0.75f;

    public const string CLOSE_TEXT = "So close. One more go?";

    internal Label? body;
    internal FeedbackPlayer? sting;

    /// <summary>The line for a figure with <paramref name="remaining"/> of <paramref name="initial"/> blocks left.</summary>
    public static string TextFor(int remaining, int initial)
    {
        var cleared = initial > 0 ? 1f - ((float)Math.Clamp(remaining, 0, initial) / initial) : 0f;
        if (cleared >= CLOSE_FRACTION)
        {
            return CLOSE_TEXT;
        }

        var percent = ((int)MathF.Floor(cleared * 100f)).ToString(CultureInfo.InvariantCulture);
        return $"{percent}% cleared. Try again?";
    }

    protected override void OnStart()
    {
        if (body is not null && ShapeManager.Instance is { } field)
        {
            body.Text = TextFor(field.RemainingBlocks, field.InitialBlocks);
        }

        sting?.Play();
    }
}
