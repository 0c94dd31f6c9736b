namespace Shapeburst.Engine.Events;

/// <summary>A Signal without arguments.</summary>
public sealed class Signal : SignalBase
{
    private Action[] listeners = [];

    public override int ListenerCount => listeners.Length;

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    /// <summary>Removes every run-time registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => listeners = Without(listeners, listener);

    /// <summary>Removes every run-time listener (persistent ones stay).</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Wires <paramref name="call"/> on <paramref name="target"/>, as a scene builder does.</summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : class => AddPersistent(target, new Action<object?>(t => call((TTarget)t!)));

    /// <summary>Wires a call with no target to re-aim (a static operation).</summary>
    public void AddPersistentListener(Action call) => AddPersistent(null, new Action<object?>(_ => call()));

    /// <summary>Calls persistent listeners (skipping removed targets), then run-time listeners.</summary>
    public void Invoke()
    {
        foreach (var p in persistent)
        {
            if (IsGone(p.Target))
            {
                continue;
            }

            try
            {
                ((Action<object?>)p.Call)(p.Target);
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
                listener();
            }
            catch (Exception e)
            {
                Report(e, listener);
            }
        }
    }
}
