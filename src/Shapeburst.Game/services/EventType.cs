namespace Shapeburst.Game.Services;

/// <summary>The events the analytics hub records; the value indexes the event-name list.</summary>
public enum EventType
{
    GameStart = 0,
    GameOver = 1,
    LevelStart = 2,
    LevelComplete = 3,
    AdStart = 4,
    AdClosed = 5,
    RewardComplete = 6,
    TutorialStart = 7,
    TutorialStep = 8,
    TutorialComplete = 9,
}
