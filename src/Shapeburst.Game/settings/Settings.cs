using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Configuration;

/// <summary>
/// Run-wide settings (the score scale for result screens and the selector), the restart flag of the level
/// flow, and the cache of on/off togglers whose values live in the preference store.
/// </summary>
[ExecuteAfter(typeof(LifeCycleManager))]
public sealed class Settings : Component
{
    private const string HAS_SHOWN_START_SCREEN_KEY = "hasShownStartScreen";

    internal int maxScore = 150;
    internal float[] starsCompletionThresholds = [0.2f, 0.66f, 1.0f];
    internal string[] togglersKeys = [];

    public static Settings? Instance => SingletonSlot<Settings>.Current;

    /// <summary>Set when a level is (re)loaded as a restart; the level flow then skips the start screen and clears it.</summary>
    public static bool RestartLevel
    {
        get => RunState.Of<SettingsState>().RestartLevel;
        set => RunState.Of<SettingsState>().RestartLevel = value;
    }

    public static int MaxScore => Live().maxScore;

    public static float[] StarsCompletionThresholds => Live().starsCompletionThresholds;

    /// <summary>True when the start screen has been shown in this run.</summary>
    public static bool HasShownStartScreen =>
        RunState.Of<SettingsState>().StartScreenShown || Stores.Preferences.GetInt(HAS_SHOWN_START_SCREEN_KEY, 0) == 1;

    /// <summary>
    /// Known at once for the rest of the run; stored by <see cref="SaveStartScreenShown"/>, which the level
    /// calls as it ends: a level's load is the first frame of play, and the store's durable write (an fsync)
    /// took from 1 to 45 ms there, as busy as the disk was.
    /// </summary>
    public static void RegisterStartScreenShown()
    {
        var state = RunState.Of<SettingsState>();
        if (!state.StartScreenShown)
        {
            state.StartScreenShown = true;
            state.StartScreenShownUnsaved = true;
        }
    }

    /// <summary>Stores the start screen's being shown, when it was registered since the last save.</summary>
    public static void SaveStartScreenShown()
    {
        var state = RunState.Of<SettingsState>();
        if (state.StartScreenShownUnsaved)
        {
            state.StartScreenShownUnsaved = false;
            Stores.Preferences.SetInt(HAS_SHOWN_START_SCREEN_KEY, 1);
        }
    }

    /// <summary>The cached value, or the stored one (absent reads as on) when the key is not cached; a stored read is not cached.</summary>
    public static bool GetTogglerKey(string togglerKey)
    {
        if (RunState.Of<SettingsState>().Togglers is { } togglers && togglers.TryGetValue(togglerKey, out var cached))
        {
            return cached;
        }

        return Stores.Preferences.GetInt(togglerKey, 1) == 1;
    }

    /// <summary>Caches and stores a toggler's value (1 on, 0 off).</summary>
    public static void SaveTogglerKey(string togglerKey, bool value)
    {
        var state = RunState.Of<SettingsState>();
        state.Togglers ??= [];
        state.Togglers[togglerKey] = value;
        Stores.Preferences.SetInt(togglerKey, value ? 1 : 0);
    }

    /// <summary>
    /// Called after every stored preference was wiped: the cache was filled from the old values, so it is
    /// rebuilt from the now empty store and every toggler reads its default for the rest of the run.
    /// </summary>
    internal static void ReloadTogglersAfterWipe()
    {
        if (Instance is { } live)
        {
            live.LoadTogglers();
        }
        else
        {
            RunState.Of<SettingsState>().Togglers = null;
        }
    }

    protected override void OnCreate()
    {
        if (!SingletonSlot<Settings>.Of(World).Claim(this))
        {
            return;
        }

        World.Preferences.SetInt(HAS_SHOWN_START_SCREEN_KEY, 0);
        RunState.Of<SettingsState>().StartScreenShown = false;
        RunState.Of<SettingsState>().StartScreenShownUnsaved = false;
        LoadTogglers();
    }

    private static Settings Live() =>
        Instance ?? throw new InvalidOperationException("Settings is read before any Settings component was created.");

    private void LoadTogglers()
    {
        var togglers = new Dictionary<string, bool>();
        World.State<SettingsState>().Togglers = togglers;
        foreach (var key in togglersKeys)
        {
            if (!togglers.ContainsKey(key))
            {
                togglers[key] = World.Preferences.GetInt(key, 1) == 1;
            }
        }
    }
}
