using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>
/// Shows the stage number (the level index plus one) through a pattern, refreshed each frame. The level is
/// the one whose figure is on screen: the chosen level moves on when Next is pressed, while the finished
/// stage's result card is still up.
/// </summary>
public sealed class LevelDisplayer : Component
{
    internal string pattern = "- Stage {0} -";

    private Label? textLabel;

    protected override void OnCreate() => textLabel = GetComponent<Label>();

    protected override void OnUpdate()
    {
        if (textLabel is not null && GameManager.Instance is { } game)
        {
            try
            {
                var level = ShapeManager.Instance is { InstantiatedShape: not null } field ? field.ShapeIndex : game.CurrentLevel;
                textLabel.Text = string.Format(CultureInfo.InvariantCulture, pattern, level + 1);
            }
            catch (FormatException)
            {
                // A pattern with other placeholders is shown as written.
                textLabel.Text = pattern;
            }
        }
    }
}
