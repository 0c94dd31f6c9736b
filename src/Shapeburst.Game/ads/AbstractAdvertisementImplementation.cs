using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>The network implementation the front drives: it initialises the network and settles advertising consent.</summary>
public abstract class AbstractAdvertisementImplementation : Component
{
    public readonly Signal Initialized = new();
    public readonly Signal DisplayGDPR = new();
    public readonly Signal GDPRConsentSet = new();

    private bool isInitialized;
    private bool gdprConsent;
    private bool? givenConsent;

    public bool IsInitialized => isInitialized;

    public bool GDPRConsent => gdprConsent;

    public virtual void OnAwake() => isInitialized = false;

    public virtual void Initialize()
    {
        World.Log.Info("AbstractAdvertisementImplementation Initialize");
        FetchGDPRConsent();
        isInitialized = true;
        Initialized.Invoke();
    }

    /// <summary>
    /// The stored record decides (no record: the player was never asked, so consent; an invalid record
    /// reads as refusal); a "no" given to <see cref="SetConsent"/> wins over both.
    /// </summary>
    public void FetchGDPRConsent()
    {
        var record = UserConsent.LoadUserConsent();
        var stored = record is null || record.advertisingConsent == ConsentStatus.Granted;
        gdprConsent = stored && givenConsent != false;
    }

    public void SetConsent(bool consent)
    {
        givenConsent = consent;
        gdprConsent = consent;
    }

    protected override void OnCreate() => OnAwake();
}
