using Shapeburst.Engine.Events;

namespace Shapeburst.Game.Tests.Ads;

/// <summary>How the scripted network answers a load request.</summary>
internal enum FakeLoad
{
    /// <summary>Nothing until the test raises an event.</summary>
    Later,

    /// <summary>Loaded inside the request.</summary>
    AtOnce,

    /// <summary>Failed inside the request.</summary>
    FailAtOnce,
}

/// <summary>A scripted advertising network for one placement: its events are Signals the test may raise at any time.</summary>
internal sealed class FakeAdNetwork
{
    public readonly Signal Loaded = new();
    public readonly Signal Failed = new();
    public readonly Signal Started = new();
    public readonly Signal Closed = new();
    public readonly Signal Rewarded = new();

    public FakeLoad OnLoad { get; set; } = FakeLoad.Later;

    public bool Ready { get; set; }

    public int LoadRequests { get; private set; }

    public int ShowRequests { get; private set; }

    public int CloseRequests { get; private set; }

    /// <summary>Deepest nesting of load requests, to catch a reload that recurses.</summary>
    public int DeepestLoad { get; private set; }

    public int Listeners => Loaded.ListenerCount + Failed.ListenerCount + Started.ListenerCount + Closed.ListenerCount + Rewarded.ListenerCount;

    private int depth;

    public void Load()
    {
        LoadRequests++;
        depth++;
        DeepestLoad = Math.Max(DeepestLoad, depth);
        try
        {
            switch (OnLoad)
            {
                case FakeLoad.AtOnce:
                    FinishLoad();
                    break;
                case FakeLoad.FailAtOnce:
                    Failed.Invoke();
                    break;
            }
        }
        finally
        {
            depth--;
        }
    }

    public void FinishLoad()
    {
        Ready = true;
        Loaded.Invoke();
    }

    public void Show()
    {
        ShowRequests++;
        Ready = false;
    }

    public void Close() => CloseRequests++;
}
