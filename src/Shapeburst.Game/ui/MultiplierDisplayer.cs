using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>Shows the multiplier's word, "x" and its value, and grows with it, each time it rises.</summary>
[ExecuteAfter(typeof(ComboBreaker))]
public sealed class MultiplierDisplayer : Component
{
    internal Label? labelText;
    internal Label? counterText;

    private readonly Dictionary<int, string> multiplierLabelTable = new() { [1] = string.Empty, [2] = "Bonus", [4] = "Awesome!", [8] = "CRAZY!!" };
    private readonly Dictionary<int, float> multiplierScaleTable = new() { [1] = 1.0f, [2] = 1.0f, [4] = 1.2f, [8] = 1.5f };

    /// <summary>Raised after the readout changed, so the scene can animate it.</summary>
    public readonly Engine.Events.Signal Shown = new();

    public void OnComboMultiplierUpdated()
    {
        var key = ScoreManager.Instance?.Multiplier ?? 1;
        Transform.LocalScale = Vector3.One * multiplierScaleTable.GetValueOrDefault(key, 1f);
        if (labelText is not null)
        {
            labelText.Text = multiplierLabelTable.GetValueOrDefault(key, string.Empty);
        }

        if (counterText is not null)
        {
            counterText.Text = "x" + key.ToString(CultureInfo.InvariantCulture);
        }

        CentreThePair();
        Shown.Invoke();
    }

    /// <summary>
    /// Places the word and the count as one line centred on the holder: with fixed places the pair sat
    /// well right of centre whenever the word was short.
    /// </summary>
    private void CentreThePair()
    {
        if (labelText?.GetComponent<RectTransform>() is not { } word || counterText?.GetComponent<RectTransform>() is not { } count)
        {
            return;
        }

        const float GAP = 22f;
        var wordWidth = labelText.Text.Length == 0 ? 0f : World.TextMeasurer.Measure(labelText.Text, labelText.FontSize, labelText.Bold).X;
        var countWidth = World.TextMeasurer.Measure(counterText.Text, counterText.FontSize, counterText.Bold).X;
        var gap = wordWidth > 0f ? GAP : 0f;
        var left = -(wordWidth + gap + countWidth) / 2f;

        // The word is right-aligned in its box and the count left-aligned in its own.
        word.AnchoredPosition = new Vector2(left + wordWidth - (word.SizeDelta.X / 2f), word.AnchoredPosition.Y);
        count.AnchoredPosition = new Vector2(left + wordWidth + gap + (count.SizeDelta.X / 2f), count.AnchoredPosition.Y);
    }

    protected override void OnEnable() => ComboBreaker.Instance?.ComboMultiplierUpdated.AddListener(OnComboMultiplierUpdated);

    protected override void OnDisable() => ComboBreaker.Instance?.ComboMultiplierUpdated.RemoveListener(OnComboMultiplierUpdated);
}
