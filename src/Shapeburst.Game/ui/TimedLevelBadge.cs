using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>On the level-start card, says that the level is timed and how long it allows; hidden on untimed levels.</summary>
public sealed class TimedLevelBadge : Component
{
    public const string PREFIX = "TIMED ";

    internal Label? label;

    protected override void OnStart()
    {
        var field = ShapeManager.Instance;
        var limit = LevelTimeLimit.LimitFor(GameManager.Instance?.CurrentLevel ?? 0, field?.CurrentShape, field?.InitialBlocks ?? 0);
        SceneObject.SetActive(limit > 0f);
        if (label is not null)
        {
            label.Text = PREFIX + MathF.Ceiling(limit).ToString(CultureInfo.InvariantCulture) + " s";
        }
    }
}
