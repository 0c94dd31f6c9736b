using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Core;

/// <summary>The score of the level being played: each scoring event adds the combo multiplier; a won level may set a new best.</summary>
public sealed class ScoreManager : Component
{
    public readonly Signal ScoreUpdated = new();

    public readonly Signal ComboUpdated = new();

    public readonly Signal ComboBroken = new();

    /// <summary>Combo threshold → multiplier, walked in this order.</summary>
    private readonly List<KeyValuePair<int, int>> comboMultiplierTable = [new(0, 1), new(3, 2), new(7, 4), new(10, 8)];

    public static ScoreManager? Instance => SingletonSlot<ScoreManager>.Current;

    public int Score { get; set; }

    public int Combo { get; set; }

    public int BestScore { get; set; }

    public bool IsNewRecord { get; set; }

    /// <summary>The multiplier for the current combo: 1, 2 from 3, 4 from 7, 8 from 10.</summary>
    public int Multiplier
    {
        get
        {
            var result = 1;
            foreach (var (threshold, multiplier) in comboMultiplierTable)
            {
                if (Combo < threshold)
                {
                    break;
                }

                result = multiplier;
            }

            return result;
        }
    }

    /// <summary>Resets for a new level and reads its best score; raises nothing.</summary>
    public void Init()
    {
        Score = 0;
        Combo = 0;
        BestScore = ShapeManager.Instance?.CurrentShape is { } shape ? StaticHelper.GetScoreFor(shape) : 0;
        IsNewRecord = false;
    }

    /// <summary>One scoring event.</summary>
    public void Increment()
    {
        Combo++;
        Score += Multiplier;
        ScoreUpdated.Invoke();
        if (Combo >= 3)
        {
            ComboUpdated.Invoke();
        }
    }

    public void BreakCombo()
    {
        Combo = 0;
        ComboBroken.Invoke();
    }

    /// <summary>At the end of a won level: a strictly higher score is a new record and is stored.</summary>
    public void Save()
    {
        IsNewRecord = false;
        if (Score <= BestScore)
        {
            return;
        }

        IsNewRecord = true;
        if (ShapeManager.Instance?.CurrentShape is { } shape)
        {
            StaticHelper.SaveScoreFor(shape, Score);
        }

        BestScore = Score;
    }

    protected override void OnCreate() => SingletonSlot<ScoreManager>.Of(World).Claim(this);
}
