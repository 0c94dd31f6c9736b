namespace Shapeburst.Device.Social;

/// <summary>The social network's app-events SDK.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> is called once it is ready (in a later frame).</summary>
    void Init(Action onInitialized);

    /// <summary>The activate-app event, sent once the SDK is ready.</summary>
    void ActivateApp();

    /// <summary>Logs an app event by name, without value or parameters.</summary>
    void LogAppEvent(string eventName);
}
