using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Events;

/// <summary>
/// What every Signal shares: persistent listeners (wired by scene builders, stored as a target and a
/// call so a copied scene object can re-aim them at its copies) and run-time listeners. Raising calls
/// the persistent listeners, then the run-time ones, over a snapshot: a listener may add or remove
/// listeners while the Signal is raised, and the change counts from the next raise.
/// </summary>
public abstract class SignalBase
{
    private protected readonly record struct Persistent(object? Target, Delegate Call);

    private protected Persistent[] persistent = [];

    /// <summary>Number of listeners wired by scene builders.</summary>
    public int PersistentListenerCount => persistent.Length;

    /// <summary>Number of listeners added at run time.</summary>
    public abstract int ListenerCount { get; }

    /// <summary>A copy with the same persistent listeners, their targets passed through <paramref name="remap"/>; run-time listeners are not copied.</summary>
    internal SignalBase CopyPersistent(Func<object?, object?> remap)
    {
        var copy = (SignalBase)Activator.CreateInstance(GetType())!;
        copy.persistent = Array.ConvertAll(persistent, p => p with { Target = remap(p.Target) });
        return copy;
    }

    private protected void AddPersistent(object? target, Delegate call) => persistent = [.. persistent, new Persistent(target, call)];

    private protected static bool IsGone(object? target) => target is ILiveCheck live && !live.IsAlive;

    private protected static T[] Without<T>(T[] listeners, T listener)
        where T : Delegate
    {
        var index = Array.IndexOf(listeners, listener);
        if (index < 0)
        {
            return listeners;
        }

        return [.. listeners.Where(l => !l.Equals(listener))];
    }

    private protected static void Report(Exception e, Delegate listener) =>
        Log.Error($"Signal listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {e}");
}
