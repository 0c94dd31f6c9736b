using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>Shows the combo count from 3 on, and 0 once broken; its badge, if it has one, shows only while a combo runs.</summary>
[ExecuteAfter(typeof(ScoreManager))]
public sealed class ComboDisplayer : Component
{
    /// <summary>What the count sits on; hidden while no combo runs, so a stray "0" never shows.</summary>
    internal SceneObject? badge;

    /// <summary>The count's label; its own object's label when not set.</summary>
    internal Label? label;

    private Label? textLabel;

    public void OnComboUpdated()
    {
        if (textLabel is not null && ScoreManager.Instance is { } score)
        {
            textLabel.Text = score.Combo.ToString(CultureInfo.InvariantCulture);
            badge?.SetActive(score.Combo > 0);
        }
    }

    protected override void OnCreate()
    {
        textLabel = label ?? GetComponent<Label>();
        badge?.SetActive(false);
    }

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
