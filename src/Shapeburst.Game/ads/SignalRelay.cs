using Shapeburst.Engine.Events;

namespace Shapeburst.Game.Ads;

/// <summary>Listeners that raise one Signal when another is raised, kept so they can be removed again.</summary>
internal sealed class SignalRelay
{
    private readonly List<(Signal Source, Action Relay)> links = [];

    public void Add(Signal source, Signal target)
    {
        Action relay = target.Invoke;
        source.AddListener(relay);
        links.Add((source, relay));
    }

    public void Clear()
    {
        foreach (var (source, relay) in links)
        {
            source.RemoveListener(relay);
        }

        links.Clear();
    }
}
