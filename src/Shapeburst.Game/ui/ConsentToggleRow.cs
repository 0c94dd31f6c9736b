using System.Numerics;
using Shapeburst.Device.Consent;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>One row of the consent dialog: keeps its switch, the knob and the description in step with the toggle it shows.</summary>
public sealed class ConsentToggleRow : Component
{
    internal Toggle? toggle;
    internal Image? track;
    internal RectTransform? knob;
    internal Label? description;

    private ConsentToggle? model;

    /// <summary>Shows <paramref name="shown"/> and follows the player's switching.</summary>
    public void Bind(ConsentToggle shown)
    {
        model = shown;
        toggle!.SetIsOnWithoutNotify(shown.IsOn);
        toggle.OnValueChanged.AddListener(on =>
        {
            if (model is not null)
            {
                model.IsOn = on;
            }

            Refresh();
        });
        Refresh();
    }

    private void Refresh()
    {
        if (model is null)
        {
            return;
        }

        track!.Color = model.IsOn ? UiKit.Mint : UiKit.Ink.WithAlpha(0.2f);
        knob!.AnchoredPosition = new Vector2(model.IsOn ? 35f : -35f, 0f);
        description!.Text = ConsentMarkup.ToLabelMarkup(model.IsOn ? model.OnDescription : model.OffDescription);
    }
}
