using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Core;

/// <summary>Progress through the levels: the highest unlocked level, the level on screen, and the scene changes that open one.</summary>
[ExecuteAfter(typeof(PreferencesReseter))]
public sealed class GameManager : Component
{
    public const string LEVEL_SAVE_KEY = "current_level";

    /// <summary>Shown instead of a level when the catalogue cannot be loaded.</summary>
    private const string ERROR_SCENE_NAME = "Error";

    internal string gameSceneName = "game";
    internal string trophySceneName = "Trophy";
    internal bool bypassSavedLevel;
    internal int forcedLevel;
    internal bool cheat;

    public static GameManager? Instance => SingletonSlot<GameManager>.Current;

    public int CurrentLevel { get; set; }

    public int MaxLevel { get; set; }

    public bool Cheat => cheat;

    /// <summary>At game start: read progress, record the start, and open the game scene or, with everything done, the trophy.</summary>
    public void Init()
    {
        Load();
        if (bypassSavedLevel)
        {
            CurrentLevel = forcedLevel - 1;
        }

        AnalyticsManager.RecordEvent(EventType.GameStart, null);
        var shapes = StaticHelper.GetShapes(false);
        if (shapes.Length == 0)
        {
            World.Log.Error("GameManager: the level list is empty; the game cannot start.");
            if (World.Scenes.Registry.Contains(ERROR_SCENE_NAME))
            {
                World.Scenes.LoadScene(ERROR_SCENE_NAME);
            }

            return;
        }

        if (MaxLevel == shapes.Length - 1 && StaticHelper.GetScoreFor(shapes[MaxLevel]) != 0)
        {
            LoadTrophy(MaxLevel);
        }
        else
        {
            LoadLevel();
        }
    }

    /// <summary>Reads progress, clamped to the list, passing over one completed but uncounted level.</summary>
    public void Load()
    {
        var shapes = StaticHelper.GetShapes(false);
        var count = shapes.Length;
        if (count == 0)
        {
            MaxLevel = 0;
            CurrentLevel = 0;
            return;
        }

        MaxLevel = Math.Max(0, Math.Min(World.Preferences.GetInt(LEVEL_SAVE_KEY, 0), count - 1));
        if (MaxLevel < count - 1 && StaticHelper.GetScoreFor(shapes[MaxLevel]) != 0)
        {
            MaxLevel++;
            Save();
        }

        CurrentLevel = MaxLevel;
    }

    public void Save()
    {
        if (!cheat)
        {
            World.Preferences.SetInt(LEVEL_SAVE_KEY, MaxLevel);
        }
    }

    public void LoadLevel()
    {
        World.Log.Info("Loading level " + CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SceneTransitionManager.Instance?.LaunchTransitionTo(gameSceneName);
    }

    public void LoadLevel(int level)
    {
        CurrentLevel = level;
        LoadLevel();
    }

    public void LoadLevel(bool isRestarting)
    {
        Settings.RestartLevel = isRestarting;
        LoadLevel();
    }

    public void LoadTrophy(int level)
    {
        CurrentLevel = level;
        World.Log.Info("Loading trophy " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SceneTransitionManager.Instance?.LaunchTransitionTo(trophySceneName);
    }

    /// <summary>Unlocks the level after the highest one; a replay of an earlier level unlocks nothing, as its next level is open already.</summary>
    public void IncrementLevel()
    {
        if (CurrentLevel < MaxLevel)
        {
            return;
        }

        MaxLevel = Math.Min(MaxLevel + 1, StaticHelper.GetShapes(false).Length - 1);
        Save();
    }

    public void NextLevel()
    {
        CurrentLevel = MaxLevel;
        LoadLevel();
    }

    protected override void OnCreate() => SingletonSlot<GameManager>.Of(World).Claim(this);
}
