using Shapeburst.Engine.Logging;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Core;

/// <summary>Loads and caches the level list and reads and writes each level's best score.</summary>
public static class StaticHelper
{
    public const string BEST_SCORE_KEY_PATTERN = "level_{0}_score";

    private const string ORDER_RESOURCE = "Shapes/Order";

    /// <summary>Loads the catalogue record stored under a resource path; replaced in tests (per world).</summary>
    public static Func<string, ShapeOrder?> ResourceLoader
    {
        get => RunState.Of<LevelCatalogueState>().ResourceLoader;
        set => RunState.Of<LevelCatalogueState>().ResourceLoader = value;
    }

    /// <summary>The level list: the world's cache, loaded on first use (or when forced). Callers never modify it.</summary>
    public static Shape[] GetShapes(bool forceReload)
    {
        var state = RunState.Of<LevelCatalogueState>();
        if (state.Shapes.Length > 0 && !forceReload)
        {
            return state.Shapes;
        }

        var order = state.ResourceLoader(ORDER_RESOURCE);
        if (order is null)
        {
            Log.Error($"No level catalogue under \"{ORDER_RESOURCE}\": no level can be opened.");
            return state.Shapes;
        }

        state.Shapes = order.shapes;
        return state.Shapes;
    }

    /// <summary>The best score of a level: 1000 in cheat mode, else the stored value (0 when never completed).</summary>
    public static int GetScoreFor(Shape shape)
    {
        if (GameManager.Instance is { Cheat: true })
        {
            return 1000;
        }

        return Stores.Preferences.GetInt(ScoreKey(shape), 0);
    }

    /// <summary>Stores a level's score as its best (the caller decides it is one); nothing in cheat mode.</summary>
    public static void SaveScoreFor(Shape shape, int score)
    {
        if (GameManager.Instance is { Cheat: true })
        {
            return;
        }

        Stores.Preferences.SetInt(ScoreKey(shape), score);
    }

    private static string ScoreKey(Shape shape) => string.Format(System.Globalization.CultureInfo.InvariantCulture, BEST_SCORE_KEY_PATTERN, shape.shapeName);
}
