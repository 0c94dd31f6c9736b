/*
 * Shows and closes a banner through hooks that a subclass fills in. Starting the component waits
 * for the network, and showing connects the link before calling the subclass. The Handle methods
 * turn the network's events into signals.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>A banner unit: shows and closes a banner and reports when it appeared and went.</summary>
public abstract class AbstractBannerUnit : Component
{
    public bool autoLoad;

    public readonly Signal AdStarted = new();
    public readonly Signal AdClosed = new();

    private readonly UnitNetworkLink network;

    protected AbstractBannerUnit() => network = new UnitNetworkLink(this, ListenToEvents, RemoveListeners, OnSdkInitialized);

    public bool IsListening => network.IsListening;

    public virtual void Show()
    {
        // Connects first, so an event raised during ShowUnit finds this unit listening.
        network.Connect();
        ShowUnit();
    }

    public virtual void Close()
    {
        // Before initialisation this does nothing; afterwards the unit keeps listening, so the
        // closed event can still arrive.
        if (AdvertisementsManager.IsInitialized)
        {
            CloseUnit();
        }
    }

    // The automatic show also honours the switch, so no banner appears after the ads were removed.
    protected virtual void OnSdkInitialized()
    {
        if (autoLoad && AdvertisementsManager.AdvertisementsEnabled)
        {
            Show();
        }
    }

    protected abstract void ShowUnit();

    protected abstract void CloseUnit();

    protected abstract void ListenToEvents();

    protected abstract void RemoveListeners();

    protected virtual void DispatchEvent(Signal? signal) => signal?.Invoke();

    protected virtual void HandleAdvertisementStarted()
    {
        World.Log.Info("Banner started");
        DispatchEvent(AdStarted);
    }

    protected virtual void HandleAdvertisementClosed()
    {
        World.Log.Info("Banner closed");
        // Disconnecting before the dispatch lets an AdClosed handler call Show again without
        // losing its new connection.
        network.Disconnect();
        DispatchEvent(AdClosed);
    }

    protected override void OnStart() => network.WaitForNetwork();

    /// <summary>
    /// Disabling calls neither CloseUnit nor HandleAdvertisementClosed here.
    /// </summary>
    protected override void OnDisable() => network.Disconnect();

    protected override void OnRemove() => network.StopWaiting();
}
