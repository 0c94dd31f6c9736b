using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>Shows the combo count from 3 on, and 0 once broken.</summary>
[ExecuteAfter(typeof(ScoreManager))]
public sealed class ComboDisplayer : Component
{
    private Label? textLabel;

    public void OnComboUpdated()
    {
        if (textLabel is not null && ScoreManager.Instance is { } score)
        {
            textLabel.Text = score.Combo.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreate() => textLabel = GetComponent<Label>();

    protected override void OnEnable()
    {
        if (ScoreManager.Instance is { } score)
        {
            score.ComboUpdated.AddListener(OnComboUpdated);
            score.ComboBroken.AddListener(OnComboUpdated);
        }
    }

    protected override void OnDisable()
    {
        if (ScoreManager.Instance is { } score)
        {
            score.ComboUpdated.RemoveListener(OnComboUpdated);
            score.ComboBroken.RemoveListener(OnComboUpdated);
        }
    }
}
