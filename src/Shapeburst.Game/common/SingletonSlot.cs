using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Common;

/// <summary>
/// The static slot of a singleton component. Only a live instance (its object not removed) counts, so a
/// world that has been torn down leaves no instance behind.
/// </summary>
public sealed class SingletonSlot<T>
    where T : Component
{
    private T? instance;

    /// <summary>The live instance, or null.</summary>
    public T? Instance => instance is { IsAlive: true } ? instance : null;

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
