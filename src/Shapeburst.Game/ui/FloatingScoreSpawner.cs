using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.UI;

/// <summary>Shows the points of each scoring event as a floating text, taken from the object pool.</summary>
public sealed class FloatingScoreSpawner : Component
{
    internal Template? template;
    internal Transform? anchor;

    /// <summary>Bound to the score's update: the points just added are the current multiplier.</summary>
    public void Show()
    {
        if (template is null || anchor is null || ScoreManager.Instance is not { } score)
        {
            return;
        }

        PoolManager.Get(template, anchor)?.GetComponent<FloatingScore>()?.Show(score.Multiplier);
    }
}
