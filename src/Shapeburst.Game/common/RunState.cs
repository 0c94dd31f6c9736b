using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Common;

/// <summary>The run state behind the game's static names: always that of the world running on this thread.</summary>
public static class RunState
{
    /// <summary>The current world's state of type <typeparamref name="T"/>; throws when no world runs on this thread.</summary>
    public static T Of<T>()
        where T : class, new() =>
        World.CurrentState<T>() ?? throw new InvalidOperationException($"No world runs on this thread to keep {typeof(T).Name} in.");
}
