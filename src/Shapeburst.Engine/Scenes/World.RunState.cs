namespace Shapeburst.Engine.Scenes;

public sealed partial class World
{
    private readonly Dictionary<Type, object> runState = [];

    /// <summary>
    /// The run state of type <typeparamref name="T"/> that this world owns (singleton slots, the Signals and
    /// caches of the game's static names, the stand-ins' state), made on first use. Every run starts with
    /// fresh state and leaves nothing behind in the process.
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        if (!runState.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            runState.Add(typeof(T), state);
        }

        return (T)state;
    }

    /// <summary>The run state of type <typeparamref name="T"/> of the world running on this thread, or null without one.</summary>
    public static T? CurrentState<T>()
        where T : class, new() => current is { IsDisposed: false } world ? world.State<T>() : null;

    private void DisposeState()
    {
        foreach (var state in runState.Values)
        {
            (state as IDisposable)?.Dispose();
        }

        runState.Clear();
    }
}
