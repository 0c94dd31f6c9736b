namespace Shapeburst.Game.Common;

/// <summary>
/// Content a world builds once in code and then reuses (icon pictures, the transition Template), kept per
/// world like any other run state.
/// </summary>
public sealed class ContentCache
{
    private readonly Dictionary<string, object> built = [];

    /// <summary>The content under <paramref name="key"/> in the current world, built on first use.</summary>
    public static T Get<T>(string key, Func<T> build)
        where T : class
    {
        var cache = RunState.Of<ContentCache>();
        if (!cache.built.TryGetValue(key, out var content))
        {
            content = build();
            cache.built.Add(key, content);
        }

        return (T)content;
    }
}
