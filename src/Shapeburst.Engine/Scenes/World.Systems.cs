namespace Shapeburst.Engine.Scenes;

public sealed partial class World
{
    private readonly List<WorldSystem> systems = [];
    private readonly Dictionary<Type, WorldService> services = [];
    private bool systemsFixed;

    /// <summary>The frame systems in the order each phase of <see cref="RunFrame"/> calls them.</summary>
    public IReadOnlyList<WorldSystem> Systems => systems;

    /// <summary>The frame system of type <typeparamref name="T"/>; a world built by the factory has every one of <see cref="FrameSystems"/>.</summary>
    public T System<T>()
        where T : WorldSystem => GetSystem<T>() ?? throw new InvalidOperationException($"This world has no {typeof(T).Name}.");

    /// <summary>The frame system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>()
        where T : WorldSystem
    {
        foreach (var s in systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends a system after the built ones (the bot, a test's probe), so it runs last in each phase.
    /// Only before the first frame: a run's systems and their order do not change while it runs.
    /// </summary>
    public void AddSystem(WorldSystem system) => systems.Insert(CheckAddable(system), system);

    /// <summary>Puts a system just before the system of type <typeparamref name="T"/> (a probe timing it); only before the first frame.</summary>
    public void AddSystemBefore<T>(WorldSystem system)
        where T : WorldSystem
    {
        CheckAddable(system);
        var index = systems.FindIndex(static s => s is T);
        systems.Insert(index < 0 ? systems.Count : index, system);
    }

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T Service<T>(Func<World, T> create)
        where T : WorldService
    {
        if (services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = create(this);
        services.Add(typeof(T), made);
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/> if one has been made, else null.</summary>
    public T? ServiceOrNull<T>()
        where T : WorldService => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Puts in the service of type <typeparamref name="T"/> (a host's own, or a test's stand-in), replacing and releasing any made before.</summary>
    public void SetService<T>(T service)
        where T : WorldService
    {
        if (services.Remove(typeof(T), out var old) && !ReferenceEquals(old, service))
        {
            old.Dispose();
        }

        services.Add(typeof(T), service);
    }

    /// <summary>Called by the world factory once, with the systems <see cref="FrameSystems"/> lists.</summary>
    internal void UseSystems(IEnumerable<WorldSystem> frameSystems)
    {
        if (systems.Count > 0)
        {
            throw new InvalidOperationException("The frame systems of a world are built once.");
        }

        systems.AddRange(frameSystems);
    }

    private int CheckAddable(WorldSystem system)
    {
        if (systemsFixed)
        {
            throw new InvalidOperationException($"{system.GetType().Name} comes too late: a world's systems are fixed once its first frame has run.");
        }

        if (!ReferenceEquals(system.World, this))
        {
            throw new ArgumentException("The system belongs to another world.", nameof(system));
        }

        return systems.Count;
    }

    private void DisposeSystems()
    {
        foreach (var s in systems)
        {
            s.Dispose();
        }

        foreach (var s in services.Values)
        {
            s.Dispose();
        }

        services.Clear();
        DisposeState();
    }
}
