using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Countdowns;

/// <summary>Shows a whole number of seconds on the label beside it, plain or through a time-span pattern.</summary>
public sealed class CountdownText : Component
{
    [Setting]
    private string textFormat = "";

    private Label? textLabel;
    private bool warnedAboutFormat;

    public string TextFormat
    {
        get => textFormat;
        set
        {
            textFormat = value;
            warnedAboutFormat = false;
        }
    }

    public void SetTime(int time)
    {
        textLabel ??= GetComponent<Label>();
        if (textLabel is not null)
        {
            textLabel.Text = Format(Math.Max(0, time));
        }
    }

    protected override void OnCreate() => textLabel = GetComponent<Label>();

    private string Format(int time)
    {
        var plain = time.ToString(CultureInfo.InvariantCulture);
        if (textFormat.Length == 0)
        {
            return plain;
        }

        try
        {
            return TimeSpan.FromSeconds(time).ToString(textFormat, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            // A bad pattern from a scene must not blank the timer; plain seconds still tell the time.
            if (!warnedAboutFormat)
            {
                warnedAboutFormat = true;
                World.Log.Warning($"Countdown text on '{Name}': the pattern '{textFormat}' is not a time-span pattern; showing plain seconds");
            }

            return plain;
        }
    }
}
