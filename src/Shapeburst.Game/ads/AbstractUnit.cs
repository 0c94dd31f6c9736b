using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

// The state names are the ones the log lines print.
#pragma warning disable CA1707, IDE1006

/// <summary>
/// The state machine an interstitial or rewarded unit shares: load, show on request (or as soon as the
/// advertisement has loaded when it was asked too early), cancel, and the network's events.
/// </summary>
public abstract class AbstractUnit : Component
{
    public enum States
    {
        LOADING = 0,
        LOADED = 1,
        DISPLAY_REQUESTED = 2,
        DISPLAYING = 3,
        OVER = 4,
    }

#pragma warning restore CA1707, IDE1006

    public readonly Signal AdLoaded = new();
    public readonly Signal AdFailedToLoad = new();
    public readonly Signal AdNotLoaded = new();
    public readonly Signal AdStarted = new();
    public readonly Signal AdClosed = new();

    private readonly UnitNetworkLink network;
    private States state = States.OVER;

    protected AbstractUnit() => network = new UnitNetworkLink(this, ListenToEvents, RemoveListeners, OnSdkInitialized);

    public States State => state;

    /// <summary>Whether the network's events are connected to this unit.</summary>
    public bool IsListening => network.IsListening;

    /// <summary>
    /// True when a show now would put an advertisement on screen at once: it has loaded. A network that
    /// reports no loads answers from its own readiness.
    /// </summary>
    public virtual bool IsReadyToShow => state == States.LOADED;

    public virtual void Cancel()
    {
        state = States.OVER;
        network.Disconnect();
    }

    public void Load()
    {
        if (state == States.OVER)
        {
            BeginLoad();
        }
    }

    public bool Show()
    {
        World.Log.Info("Advertisement show?");
        if (IsAdvertisementReady())
        {
            World.Log.Info("Advertisement ready so show!");
            state = States.DISPLAYING;

            // A ready advertisement may be shown from any state; its events must reach this unit.
            network.Connect();
            ShowUnit();
            return true;
        }

        if (state == States.LOADING)
        {
            AdvertisementRequestedButNotReady();
        }

        return false;
    }

    protected void SetState(States value) => state = value;

    protected abstract void ListenToEvents();

    protected abstract void RemoveListeners();

    protected abstract void LoadUnit();

    protected abstract bool IsAdvertisementReady();

    protected abstract void ShowUnit();

    protected virtual void AdvertisementRequestedButNotReady()
    {
        World.Log.Info("Advertisement requested but not ready yet");
        state = States.DISPLAY_REQUESTED;
        DispatchEvent(AdNotLoaded);
    }

    protected virtual void DispatchEvent(Signal? signal) => signal?.Invoke();

    protected virtual void HandleAdvertisementLoaded()
    {
        World.Log.Info("Advertisement Loaded event received " + state);
        if (state == States.DISPLAY_REQUESTED)
        {
            World.Log.Info("Advertisement previously requested so show");
            state = States.LOADED;
            Show();
        }
        else if (state == States.LOADING)
        {
            World.Log.Info("Advertisement Loaded");
            state = States.LOADED;
            DispatchEvent(AdLoaded);
        }
    }

    protected virtual void HandleAdvertisementFailedToLoad()
    {
        World.Log.Info("Advertisement Failed to load");
        Cancel();
        DispatchEvent(AdFailedToLoad);
    }

    protected virtual void HandleAdvertisementStarted()
    {
        World.Log.Info("Advertisement Started");
        state = States.DISPLAYING;
        DispatchEvent(AdStarted);
    }

    protected virtual void HandleAdvertisementClosed()
    {
        World.Log.Info("Advertisement Closed");
        state = States.OVER;
        network.Disconnect();
        DispatchEvent(AdClosed);
    }

    /// <summary>What the unit does once the network is initialised.</summary>
    protected virtual void OnSdkInitialized()
    {
    }

    protected void BeginLoad()
    {
        state = States.LOADING;
        network.Connect();
        LoadUnit();
    }

    protected override void OnStart() => network.WaitForNetwork();

    // A disabled or removed unit hears nothing more from the network.
    protected override void OnDisable()
    {
        if (state != States.OVER || network.IsListening)
        {
            Cancel();
        }
    }

    protected override void OnRemove() => network.StopWaiting();
}
