using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>Raises one of a list of Signals, chosen by index or by key, so one wiring point fans out to several.</summary>
public sealed class Notifier : Component
{
    [Setting]
    private List<Signal> events = [];

    [Setting]
    private List<string> eventsKeys = [];

    /// <summary>Adds a Signal under <paramref name="key"/> (scene wiring).</summary>
    public Signal Add(string key)
    {
        var signal = new Signal();
        events.Add(signal);
        eventsKeys.Add(key);
        return signal;
    }

    public void Notify(int index)
    {
        if (index >= 0 && index < events.Count)
        {
            events[index].Invoke();
        }
    }

    /// <summary>Raises the Signal named <paramref name="eventName"/> (exact case); a key without a Signal does nothing.</summary>
    public void Call(string eventName) => Notify(eventsKeys.IndexOf(eventName));
}
