using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>A banner unit: shows and closes a banner and reports when it appeared and went.</summary>
public abstract class AbstractBannerUnit : Component
{
    public bool autoLoad;

    public readonly Signal AdStarted = new();
    public readonly Signal AdClosed = new();

    private bool listening;
    private AdvertisementsManager? waitingOn;

    public bool IsListening => listening;

    public virtual void Show()
    {
        Connect();
        ShowUnit();
    }

    public virtual void Close()
    {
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
        Disconnect();
        DispatchEvent(AdClosed);
    }

    protected override void OnStart() => waitingOn = AdNetworkWait.WhenInitialized(this, NetworkReady);

    protected override void OnDisable() => Disconnect();

    protected override void OnRemove() => waitingOn?.Initialized.RemoveListener(NetworkReady);

    private void NetworkReady()
    {
        if (IsAlive)
        {
            OnSdkInitialized();
        }
    }

    private void Connect()
    {
        if (!listening)
        {
            listening = true;
            ListenToEvents();
        }
    }

    private void Disconnect()
    {
        if (listening)
        {
            listening = false;
            RemoveListeners();
        }
    }
}
