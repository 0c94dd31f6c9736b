using System.Globalization;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>
/// Counts a score up from 0 over <see cref="timeToFillGauge"/> seconds of game time while the gauge fills
/// and the stars light, then shows the new-record banner or the best score (a display started with an
/// explicit score, as the trophy's, ends with the count).
/// </summary>
public sealed class LevelCompleteScoreDisplayer : Component
{
    public const string ACTIVATE_TRIGGER = "Activate";
    public const string BEST_SCORE_PREFIX = "Best Score: ";

    internal Label? shapeNameText;
    internal Label? bestScoreText;
    internal SceneObject? newRecordContainer;
    internal Label? scoreText;
    internal Gauge? scoreGauge;
    internal RectTransform?[] stars = new RectTransform?[3];
    internal float timeToFillGauge = 2f;

    public readonly Signal OnDisplayingDone = new();

    public readonly Signal OnNewRecord = new();

    /// <summary>Raised once for each star as the count reaches it, with the star's index (0 to 2).</summary>
    public readonly Signal<int> OnStarLit = new();

    private Animator?[] starsAnimators = [];
    private bool isDisplaying;
    private bool isForcedDisplay = true;
    private int score;
    private float currentScore;
    private float scoreStep;
    private int litStars;

    public bool IsDisplaying => isDisplaying;

    /// <summary>The level-complete display: the level's score, with the record banner or best score at the end.</summary>
    public void DisplayScore()
    {
        isForcedDisplay = false;
        DisplayScore(ScoreManager.Instance!.Score);
    }

    /// <summary>Counts to <paramref name="score"/> from 0; restarting leaves what an earlier count showed.</summary>
    public void DisplayScore(int score)
    {
        isDisplaying = true;
        this.score = score;
        currentScore = 0f;
        litStars = 0;
        scoreStep = score / timeToFillGauge;
        SetShapeName();
    }

    protected override void OnCreate()
    {
        starsAnimators = new Animator?[stars.Length];
        for (var i = 0; i < stars.Length; i++)
        {
            starsAnimators[i] = stars[i]?.SceneObject.GetComponent<Animator>();
        }

        SetShapeName();
        bestScoreText?.SceneObject.SetActive(false);
        newRecordContainer?.SetActive(false);
        if (scoreText is not null)
        {
            scoreText.Text = "0";
        }
    }

    protected override void OnUpdate()
    {
        if (!isDisplaying)
        {
            return;
        }

        currentScore = MathF.Min(currentScore + (scoreStep * World.Time.DeltaTime), score);
        scoreText!.Text = ((int)MathF.Floor(currentScore)).ToString(CultureInfo.InvariantCulture);
        var progress = StarRating.Progress(ShapeManager.Instance?.CurrentShape, currentScore);

        // Scores pass the maximum; the gauge is kept to 1 so one that picks pictures stays within its list.
        scoreGauge?.OnProgress(MathF.Min(progress, 1f));
        var thresholds = Settings.StarsCompletionThresholds;
        for (var i = 0; i < thresholds.Length; i++)
        {
            if (progress >= thresholds[i])
            {
                starsAnimators[i]?.SetTrigger(ACTIVATE_TRIGGER);
                if (i >= litStars)
                {
                    litStars = i + 1;
                    OnStarLit.Invoke(i);
                }
            }
        }

        if (currentScore < score)
        {
            return;
        }

        isDisplaying = false;
        OnDisplayingDone.Invoke();
        if (isForcedDisplay)
        {
            return;
        }

        var manager = ScoreManager.Instance!;
        if (manager.IsNewRecord)
        {
            newRecordContainer?.SetActive(true);
            OnNewRecord.Invoke();
        }
        else if (bestScoreText is not null)
        {
            bestScoreText.SceneObject.SetActive(true);
            bestScoreText.Text = BEST_SCORE_PREFIX + manager.BestScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetShapeName()
    {
        if (shapeNameText is not null)
        {
            shapeNameText.Text = ShapeManager.Instance?.CurrentShapeName ?? string.Empty;
        }
    }
}
