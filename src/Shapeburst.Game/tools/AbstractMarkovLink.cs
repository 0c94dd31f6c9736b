using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>A component that belongs to one category of the scene's Markov chain.</summary>
public abstract class AbstractMarkovLink : Component
{
    internal string category = string.Empty;

    public string Category => category;

    /// <summary>The category names of the chain in the loaded scenes, for choosing this link's category; null (with an error line) when there is none.</summary>
    public string[]? Categories()
    {
        if (World.FindFirst<MarkovChain>() is { } chain)
        {
            return [.. chain.Categories];
        }

        World.Log.Error($"Markov Chain: you need to have a MarkovChain instance in your scene to be able to set the category of this MarkovLink ({this})");
        return null;
    }
}
