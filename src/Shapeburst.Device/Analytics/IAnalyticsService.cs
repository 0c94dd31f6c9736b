namespace Shapeburst.Device.Analytics;

/// <summary>The engine analytics service: an opted-out flag, its standard events, and the opt-out page.</summary>
public interface IAnalyticsService
{
    /// <summary>True when the player has opted out; standard events are then not sent.</summary>
    bool PlayerOptedOut { get; set; }

    /// <summary>
    /// Fetches the address of the page where the player can opt out, asynchronously: one of the two callbacks
    /// is called once, on the frame loop's thread, with the address or an error text.
    /// </summary>
    void FetchOptOutAddress(Action<string> onSuccess, Action<string> onFailure);

    void GameStart();

    void GameOver(string name);

    void LevelStart(string name);

    void LevelComplete(string name);

    void AdStart(bool rewarded, int network, string placementId);

    void AdComplete(bool rewarded, int network, string placementId);
}
