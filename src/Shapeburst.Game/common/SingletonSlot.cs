using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Common;

/// <summary>
/// The slot of a singleton component, one per world (kept in the world's run state), so two runs in one
/// process never see each other's instance. Only a live instance (its object not removed) counts.
/// </summary>
public sealed class SingletonSlot<T>
    where T : Component
{
    private T? instance;

    /// <summary>The live instance of the world running on this thread, or null: what a static <c>Instance</c> forwards to.</summary>
    public static T? Current => World.CurrentState<SingletonSlot<T>>()?.Instance;

    /// <summary>The live instance, or null.</summary>
    public T? Instance => instance is { IsAlive: true } ? instance : null;

    /// <summary>The slot of <paramref name="world"/>.</summary>
    public static SingletonSlot<T> Of(World world) => world.State<SingletonSlot<T>>();

    /// <summary>
    /// The creation-step rule: when another live instance exists, removes the candidate's object and
    /// returns false; otherwise the candidate becomes the instance.
    /// </summary>
    public bool Claim(T candidate)
    {
        if (Instance is { } existing && !ReferenceEquals(existing, candidate))
        {
            candidate.SceneObject.Remove();
            return false;
        }

        instance = candidate;
        return true;
    }

    /// <summary>The stricter rule: the newcomer is removed whenever any live instance exists.</summary>
    public bool ClaimIfEmpty(T candidate)
    {
        if (Instance is not null)
        {
            candidate.SceneObject.Remove();
            return false;
        }

        instance = candidate;
        return true;
    }

    public void Clear() => instance = null;
}
