/*
 * Passes two arguments to its listeners, persistent ones before run-time ones. Each persistent
 * overload wraps its call as Action<object?, T1, T2>, the exact type Invoke casts back to, and the
 * target is stored beside the call so that CopyPersistent can replace it alone. A listener that
 * throws is logged and the rest still run, so the caller of Invoke does not see the exception.
 */
namespace Shapeburst.Engine.Events;

/// <summary>A Signal with two arguments.</summary>
public class Signal<T1, T2> : SignalBase
{
    private Action<T1, T2>[] listeners = [];

    public override int ListenerCount => listeners.Length;

    /// <summary>
    /// Adding the same listener twice makes it run twice per raise.
    /// </summary>
    public void AddListener(Action<T1, T2> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T1, T2> listener) => listeners = Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T1, T2> call)
        where TTarget : class => AddPersistent(target, new Action<object?, T1, T2>((t, a, b) => call((TTarget)t!, a, b)));

    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : class => AddPersistent(target, new Action<object?, T1, T2>((t, _, _) => call((TTarget)t!)));

    public void AddPersistentListener(Action<T1, T2> call) => AddPersistent(null, new Action<object?, T1, T2>((_, a, b) => call(a, b)));

    public void Invoke(T1 first, T2 second)
    {
        foreach (var p in persistent)
        {
            // A null target, as stored for calls without one, never counts as gone.
            if (IsGone(p.Target))
            {
                continue;
            }

            try
            {
                ((Action<object?, T1, T2>)p.Call)(p.Target, first, second);
            }
            catch (Exception e)
            {
                Report(e, p.Call);
            }
        }

        foreach (var listener in listeners)
        {
            try
            {
                listener(first, second);
            }
            catch (Exception e)
            {
                Report(e, listener);
            }
        }
    }
}
