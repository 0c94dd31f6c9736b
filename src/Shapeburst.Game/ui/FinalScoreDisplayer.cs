/*
 * Writes the score into the label on its own object in the start step; nothing here refreshes it
 * afterwards.
 */
using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>Shows the level's final score.</summary>
public sealed class FinalScoreDisplayer : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Label>() is { } label)
        {
            // With no score manager, this shows 0.
            label.Text = (ScoreManager.Instance?.Score ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
