using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tools;

public sealed partial class Autoplayer
{
    private LevelManager? trackedLevel;
    private double levelStartTime;

    /// <summary>Follows the game scene's level manager to time each level and report its completion.</summary>
    private void Track()
    {
        var level = LevelManager.Instance;
        if (ReferenceEquals(level, trackedLevel))
        {
            return;
        }

        trackedLevel = level;
        if (level is null)
        {
            return;
        }

        // The first level starts inside the scene's own initialisation, before the bot sees the scene.
        levelStartTime = World.Time.Time;
        taps = 0;

        level.OnLevelStarted.AddListener(_ =>
        {
            levelStartTime = World.Time.Time;
            taps = 0;
        });
        level.OnLevelCompleted.AddListener(() =>
        {
            var result = new LevelResult(
                GameManager.Instance?.CurrentLevel ?? -1,
                ShapeManager.Instance?.CurrentShapeName ?? string.Empty,
                ScoreManager.Instance?.Score ?? 0,
                StarRating.StarsFor(ShapeManager.Instance?.CurrentShape, ScoreManager.Instance?.Score ?? 0),
                taps,
                World.Time.Time - levelStartTime);
            Results.Add(result);
            report(result.ToString());
        });
    }
}
