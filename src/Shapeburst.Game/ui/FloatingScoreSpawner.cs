using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.UI;

/// <summary>Shows the points of each scoring event as a floating text, taken from the object pool.</summary>
public sealed class FloatingScoreSpawner : Component
{
    internal Template? template;
    internal Transform? anchor;

    /// <summary>The texts' colours follow this chain from one scoring event to the next.</summary>
    internal MarkovChain? colours;
    internal List<MarkovColor> palette = [];

    private string colourCategory = string.Empty;

    /// <summary>The colour category of the latest text (for tests).</summary>
    public string ColourCategory => colourCategory;

    /// <summary>Bound to the score's update: the points just added are the current multiplier.</summary>
    public void Show()
    {
        if (template is null || anchor is null || ScoreManager.Instance is not { } score)
        {
            return;
        }

        var floating = PoolManager.Get(template, anchor)?.GetComponent<FloatingScore>();
        floating?.Show(score.Multiplier, NextColour());
    }

    private Engine.Rendering.Color? NextColour()
    {
        if (colours is not { Categories.Count: > 0 })
        {
            return null;
        }

        colourCategory = colours.GetNextCategoryAfter(colourCategory.Length == 0 ? colours.Categories[0] : colourCategory);
        return palette.Find(p => p.Category == colourCategory)?.Color;
    }
}
