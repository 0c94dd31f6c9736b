/*
 * Rewrites the label on its own object from the ScoreManager's total whenever ScoreUpdated is
 * raised, listening only between enable and disable.
 */
using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>Shows the running score.</summary>
[ExecuteAfter(typeof(ScoreManager))]
public sealed class ScoreDisplayer : Component
{
    private Label? textLabel;

    public void OnScoreUpdated()
    {
        if (textLabel is not null && ScoreManager.Instance is { } score)
        {
            textLabel.Text = score.Score.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreate() => textLabel = GetComponent<Label>();

    protected override void OnEnable()
    {
        ScoreManager.Instance?.ScoreUpdated.AddListener(OnScoreUpdated);
        // The current score is not read here, so the label stays at 0 until the next ScoreUpdated.
        if (textLabel is not null)
        {
            textLabel.Text = "0";
        }
    }

    protected override void OnDisable() => ScoreManager.Instance?.ScoreUpdated.RemoveListener(OnScoreUpdated);
}
