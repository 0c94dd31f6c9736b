using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Shows one of two captions on a label, for a switch's on and off states, and recolours the switch when given its face.</summary>
public sealed class ToggleCaption : Component
{
    internal Label? label;
    internal string onText = "On";
    internal string offText = "Off";
    internal Image? face;
    internal Image? lip;
    internal Color onColor;
    internal Color offColor;

    public void ShowOn() => Set(onText, onColor);

    public void ShowOff() => Set(offText, offColor);

    private void Set(string text, Color color)
    {
        if (label is not null)
        {
            label.Text = text;
        }

        if (face is not null)
        {
            face.Color = color;
        }

        if (lip is not null)
        {
            lip.Color = new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, color.A);
        }
    }
}
