using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>
/// A unit's hold on its network, shared by every kind of unit: the network's events are connected at most
/// once (a second load or show never doubles them), and the unit's network-ready step runs once the front
/// is initialised, only while the unit lives.
/// </summary>
internal sealed class UnitNetworkLink(Component unit, Action listen, Action unlisten, Action onNetworkReady)
{
    private AdvertisementsManager? waitingOn;

    public bool IsListening { get; private set; }

    public void Connect()
    {
        if (!IsListening)
        {
            IsListening = true;
            listen();
        }
    }

    public void Disconnect()
    {
        if (IsListening)
        {
            IsListening = false;
            unlisten();
        }
    }

    /// <summary>From the unit's start step: runs the ready step now, or once the front says the network is up.</summary>
    public void WaitForNetwork() => waitingOn = AdNetworkWait.WhenInitialized(unit, NetworkReady);

    /// <summary>From the unit's remove step: a removed unit is no longer told.</summary>
    public void StopWaiting() => waitingOn?.Initialized.RemoveListener(NetworkReady);

    private void NetworkReady()
    {
        if (unit.IsAlive)
        {
            onNetworkReady();
        }
    }
}
