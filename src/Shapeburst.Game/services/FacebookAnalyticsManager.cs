using Shapeburst.Device;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Services;

/// <summary>
/// Passes every recorded analytics event on to the social network's app-events SDK, by name. The SDK starts
/// when the analytics hub initialises, unless the stored consent refuses it. One forwarder per run: a second
/// (its scene loaded again) removes itself, and a removed one stops listening, so each event goes once.
/// </summary>
[ExecuteAfter(typeof(AnalyticsManager))]
public sealed class FacebookAnalyticsManager : Component
{
    public static FacebookAnalyticsManager? Instance => SingletonSlot<FacebookAnalyticsManager>.Current;

    public void InitSDK()
    {
        AnalyticsManager.OnInitialized.RemoveListener(InitSDK);
        if (!IsAlive)
        {
            return;
        }

        if (UserConsent.LoadUserConsent() is { } consent && consent.facebookAnalyticsConsent != ConsentStatus.Granted)
        {
            return;
        }

        var sdk = DeviceServices.Of(World).Social;
        if (sdk.IsInitialized)
        {
            OnInitialized();
        }
        else
        {
            sdk.Init(OnInitialized);
        }
    }

    /// <summary>The SDK is ready: activates the app and starts forwarding.</summary>
    public void OnInitialized()
    {
        if (!IsAlive)
        {
            return;
        }

        DeviceServices.Of(World).Social.ActivateApp();
        AnalyticsManager.OnEventRecorded.RemoveListener(HandleOnEventRecorded);
        AnalyticsManager.OnAdEventRecorded.RemoveListener(HandleOnAdEventRecorded);
        AnalyticsManager.OnEventRecorded.AddListener(HandleOnEventRecorded);
        AnalyticsManager.OnAdEventRecorded.AddListener(HandleOnAdEventRecorded);
    }

    public void HandleOnEventRecorded(AnalyticEvent analyticEvent) => SendEvent(analyticEvent.name);

    public void HandleOnAdEventRecorded(AnalyticAdEvent analyticAdEvent) => SendEvent(analyticAdEvent.name);

    public void SendEvent(string eventName)
    {
        var sdk = DeviceServices.Of(World).Social;
        if (IsAlive && sdk.IsInitialized)
        {
            sdk.LogAppEvent(eventName);
        }
    }

    protected override void OnCreate()
    {
        if (SingletonSlot<FacebookAnalyticsManager>.Of(World).Claim(this))
        {
            AnalyticsManager.OnInitialized.AddListener(InitSDK);
        }
    }

    protected override void OnRemove()
    {
        AnalyticsManager.OnInitialized.RemoveListener(InitSDK);
        AnalyticsManager.OnEventRecorded.RemoveListener(HandleOnEventRecorded);
        AnalyticsManager.OnAdEventRecorded.RemoveListener(HandleOnAdEventRecorded);
    }
}
