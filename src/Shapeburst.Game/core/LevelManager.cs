using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Core;

/// <summary>Runs one level in the game scene: builds it, starts it (with or without the start screen), completes, fails or restarts it.</summary>
public sealed class LevelManager : Component
{
    internal string startSceneName = "ui_level_start";
    internal string levelCompletedSceneName = "ui_level_complete";
    internal string gameOverSceneName = "ui_game_over";

    public readonly Signal OnLevelLoaded = new();

    public readonly LevelEvent OnLevelStarted = new();

    public readonly Signal OnLevelOver = new();

    public readonly Signal OnLevelCompleted = new();

    public readonly Signal OnLevelFailed = new();

    internal bool showStartMenuOnlyOnce;
    internal int minLevelBeforeAskingForReview = 5;

    private bool levelCompleted;

    public static LevelManager? Instance => SingletonSlot<LevelManager>.Current;

    public bool IsOver { get; set; }

    /// <summary>Builds the level and starts it at once or opens the start screen.</summary>
    public void LoadLevel()
    {
        IsOver = false;
        levelCompleted = false;
        ShapeManager.Instance?.LoadShape();
        FigureAging.AgeNow(ShapeManager.Instance?.InitialBlocks ?? 0);
        ScoreManager.Instance?.Init();
        OnLevelLoaded.Invoke();
        var level = CurrentLevel();
        var startAtOnce = (showStartMenuOnlyOnce && Settings.HasShownStartScreen) || level == 0 || Settings.RestartLevel;
        if (startAtOnce)
        {
            if (level == 0)
            {
                Settings.RegisterStartScreenShown();
            }

            StartLevel();
        }
        else
        {
            Settings.RegisterStartScreenShown();
            World.Scenes.LoadSceneAsync(startSceneName, SceneLoadMode.Additive);
        }

        Settings.RestartLevel = false;
    }

    public void StartLevel()
    {
        levelCompleted = false;
        IsOver = false;
        CloseUIScenes();
        OnLevelStarted.Invoke(CurrentLevel());
        AnalyticsManager.RecordEvent(EventType.LevelStart, AnalyticsManager.LevelValue(CurrentLevel()));
    }

    /// <summary>Closes the start and game-over screens when they are open.</summary>
    public void CloseUIScenes()
    {
        TryUnload(startSceneName);
        TryUnload(gameOverSceneName);
    }

    /// <summary>Wins the level, at most once.</summary>
    public void LevelComplete()
    {
        if (IsOver)
        {
            return;
        }

        levelCompleted = true;
        ScoreManager.Instance?.Save();
        Settings.SaveStartScreenShown();
        IsOver = true;
        OnLevelOver.Invoke();
        OnLevelCompleted.Invoke();
        var level = CurrentLevel();
        AnalyticsManager.RecordEvent(EventType.LevelComplete, AnalyticsManager.LevelValue(level));
        World.Scenes.LoadSceneAsync(levelCompletedSceneName, SceneLoadMode.Additive);
        if (level >= minLevelBeforeAskingForReview - 1)
        {
            StoreRating.RequestAfterLevel(World);
        }

        GameManager.Instance?.IncrementLevel();
    }

    /// <summary>Loses the level, unless it is already over or won.</summary>
    public void GameOver()
    {
        if (IsOver || levelCompleted)
        {
            return;
        }

        IsOver = true;
        Settings.SaveStartScreenShown();
        OnLevelOver.Invoke();
        OnLevelFailed.Invoke();
        AnalyticsManager.RecordEvent(EventType.GameOver, AnalyticsManager.LevelValue(CurrentLevel()));
        World.Scenes.LoadSceneAsync(gameOverSceneName, SceneLoadMode.Additive);
    }

    /// <summary>Ends the level without a result.</summary>
    public void LevelOver()
    {
        IsOver = true;
        Settings.SaveStartScreenShown();
        OnLevelOver.Invoke();
    }

    /// <summary>Reloads the active scene directly (no transition); the reloaded level starts without its start screen.</summary>
    public void RestartLevel()
    {
        Settings.RestartLevel = true;
        World.Scenes.LoadScene(World.Scenes.ActiveSceneName, SceneLoadMode.Single);
    }

    protected override void OnCreate() => SingletonSlot<LevelManager>.Of(World).Claim(this);

    // A level left without an end (back to the menu, a restart, quitting) still stores what it registered.
    protected override void OnRemove() => Settings.SaveStartScreenShown();

    protected override void OnApplicationQuit() => Settings.SaveStartScreenShown();

    private static int CurrentLevel() => GameManager.Instance?.CurrentLevel ?? 0;

    // Asked first rather than caught: every level start closes screens that are mostly not open.
    private void TryUnload(string sceneName)
    {
        if (World.Scenes.IsLoaded(sceneName))
        {
            World.Scenes.UnloadSceneAsync(sceneName);
        }
    }

    /// <summary>The Signal that carries a 0-based level index.</summary>
    public sealed class LevelEvent : Signal<int>
    {
    }
}
