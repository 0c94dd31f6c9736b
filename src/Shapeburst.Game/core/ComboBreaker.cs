/*
 * Keeps the highest multiplier reached since the combo last broke and signals only when a score
 * update exceeds it, so further updates at the same multiplier stay silent.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Core;

/// <summary>Watches the multiplier and raises <see cref="ComboMultiplierUpdated"/> each time it climbs.</summary>
[ExecuteAfter(typeof(ScoreManager))]
public sealed class ComboBreaker : Component
{
    public readonly Signal ComboMultiplierUpdated = new();

    private int currentMultiplier = 1;

    public static ComboBreaker? Instance => SingletonSlot<ComboBreaker>.Current;

    protected override void OnCreate() => SingletonSlot<ComboBreaker>.Of(World).Claim(this);

    protected override void OnEnable()
    {
        if (ScoreManager.Instance is not { } score)
        {
            return;
        }

        score.ScoreUpdated.AddListener(OnScoreUpdated);
        score.ComboBroken.AddListener(OnComboBroken);
    }

    private void OnScoreUpdated()
    {
        var multiplier = ScoreManager.Instance?.Multiplier ?? 1;
        // Going from 2 straight to 4 raises the signal once; another update at 4 raises nothing.
        if (multiplier > currentMultiplier)
        {
            currentMultiplier = multiplier;
            ComboMultiplierUpdated.Invoke();
        }
    }

    /// <summary>
    /// Back to 1, so the next combo's climb to 2 is announced again.
    /// </summary>
    private void OnComboBroken() => currentMultiplier = 1;
}
