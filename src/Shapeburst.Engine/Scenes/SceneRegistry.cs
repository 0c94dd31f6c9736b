namespace Shapeburst.Engine.Scenes;

/// <summary>The scenes a build knows, each a builder that creates the scene's objects by name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Registers (or replaces) the builder of <paramref name="name"/>.</summary>
    public SceneRegistry Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder;
        return this;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public bool TryGet(string name, out Action<Scene> builder) => builders.TryGetValue(name, out builder!);
}
