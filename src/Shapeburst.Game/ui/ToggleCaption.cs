using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Shows one of two captions on a label, for a switch's on and off states.</summary>
public sealed class ToggleCaption : Component
{
    internal Label? label;
    internal string onText = "On";
    internal string offText = "Off";

    public void ShowOn() => Set(onText);

    public void ShowOff() => Set(offText);

    private void Set(string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
