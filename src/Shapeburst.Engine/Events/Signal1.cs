/*
 * Passes one argument to persistent calls first, then to run-time listeners, each group in the
 * order added. Adding or removing builds a new array and leaves the old one untouched, so a loop
 * running in Invoke finishes over the array it began with. A subclass needs a public parameterless
 * constructor, because CopyPersistent creates its copy from the run-time type.
 */
namespace Shapeburst.Engine.Events;

/// <summary>A Signal with one argument.</summary>
public class Signal<T> : SignalBase
{
    private Action<T>[] listeners = [];

    public override int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    /// <summary>
    /// Drops all equal registrations, so one call undoes repeated adds; an unknown listener changes
    /// nothing.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners = Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Wires a call that receives the argument.</summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T> call)
        where TTarget : class => AddPersistent(target, new Action<object?, T>((t, a) => call((TTarget)t!, a)));

    /// <summary>Wires a call that ignores the argument (a fixed argument is written into the call).</summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : class => AddPersistent(target, new Action<object?, T>((t, _) => call((TTarget)t!)));

    public void AddPersistentListener(Action<T> call) => AddPersistent(null, new Action<object?, T>((_, a) => call(a)));

    public void Invoke(T argument)
    {
        foreach (var p in persistent)
        {
            if (IsGone(p.Target))
            {
                continue;
            }

            try
            {
                ((Action<object?, T>)p.Call)(p.Target, argument);
            }
            catch (Exception e)
            {
                Report(e, p.Call);
            }
        }

        // The field is read only now, so a run-time listener added by a persistent call above
        // already runs in this raise.
        foreach (var listener in listeners)
        {
            try
            {
                listener(argument);
            }
            catch (Exception e)
            {
                Report(e, listener);
            }
        }
    }
}
