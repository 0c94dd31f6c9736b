using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>Marks a pooled copy: which pool it belongs to, and Signals for when it is handed out and taken back.</summary>
public sealed class Poolable : Component
{
    public readonly PoolableEvent Activated = new();

    public readonly PoolableEvent Deactivated = new();

    /// <summary>Index of its template in the manager's list, set when the copy is made.</summary>
    public int PoolId;

    public void Activate() => Activated.Invoke(this);

    public void Deactivate() => Deactivated.Invoke(this);

    public void Reclaim() => PoolManager.Reclaim(this);

    /// <summary>A Signal that carries the copy.</summary>
    public sealed class PoolableEvent : Signal<Poolable>
    {
    }
}
