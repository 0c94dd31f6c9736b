namespace Shapeburst.Device.Analytics;

/// <summary>The engine analytics service: an opted-out flag, its standard events, and the opt-out page.</summary>
public interface IAnalyticsService
{
    /// <summary>True when the player has opted out; standard events are then not sent.</summary>
    bool PlayerOptedOut { get; set; }

    /// <summary>The page where a player can opt out of the service.</summary>
    string OptOutAddress { get; }

    void GameStart();

    void GameOver(string name);

    void LevelStart(string name);

    void LevelComplete(string name);

    void AdStart(bool rewarded, int network, string placementId);

    void AdComplete(bool rewarded, int network, string placementId);
}
