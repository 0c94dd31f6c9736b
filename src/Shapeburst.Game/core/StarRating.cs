using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.Core;

/// <summary>
/// A level's stars: its score against the level's own maximum (the run-wide one when its file gives none),
/// with the run-wide thresholds as fractions of it. The result screen, the trophy and the selector all ask here.
/// </summary>
public static class StarRating
{
    public static int MaxScoreFor(Shape? shape) => shape is { maxScore: > 0 } ? shape.maxScore : Settings.MaxScore;

    /// <summary>The score as a fraction of the level's maximum (above 1 past it).</summary>
    public static float Progress(Shape? shape, float score) => score / MaxScoreFor(shape);

    public static int StarsFor(Shape? shape, float score)
    {
        var progress = Progress(shape, score);
        var stars = 0;
        foreach (var threshold in Settings.StarsCompletionThresholds)
        {
            if (progress >= threshold)
            {
                stars++;
            }
        }

        return stars;
    }
}
