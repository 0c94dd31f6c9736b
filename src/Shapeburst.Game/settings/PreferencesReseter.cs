using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>Wipes every stored preference once when the reset version of the build differs from the stored one.</summary>
public sealed class PreferencesReseter : Component
{
    private const string RESET_VERSION_KEY = "reset_version";

    internal bool resetOnStart;

    public int resetVersion;

    /// <summary>Wipes both stores and stores <see cref="resetVersion"/>, when the versions differ or when forced.</summary>
    public void ResetPreferences(bool force)
    {
        if (!force && RepairedDamagedVersion())
        {
            return;
        }

        if (!HasToReset() && !force)
        {
            return;
        }

        World.Preferences.DeleteAll();
        Settings.ReloadTogglersAfterWipe();
        World.Preferences.SetInt(RESET_VERSION_KEY, resetVersion);
    }

    /// <summary>Authoring aid: raises the in-memory reset version by one.</summary>
    internal void IncreaseResetVersion() => resetVersion++;

    /// <summary>Authoring aid: wipes now, whatever the versions say, and announces it.</summary>
    internal void ResetManually()
    {
        ResetPreferences(true);
        World.Log.Info($"<color=#00aa00ff>Preferences reset (reset version {resetVersion}).</color>");
    }

    protected override void OnStart()
    {
        if (resetOnStart)
        {
            ResetPreferences(false);
        }
    }

    // An entry that is there but cannot be read says nothing about the version it held, so it is no
    // reason to wipe the player's progress: it is written again with this build's version.
    private bool RepairedDamagedVersion()
    {
        if (!World.Preferences.IsUnreadableInt(RESET_VERSION_KEY))
        {
            return false;
        }

        World.Log.Warning($"The stored \"{RESET_VERSION_KEY}\" entry cannot be read (damaged or edited); wrote version {resetVersion} again and kept every other preference");
        World.Preferences.SetInt(RESET_VERSION_KEY, resetVersion);
        return true;
    }

    private bool HasToReset() => World.Preferences.GetInt(RESET_VERSION_KEY, -1) != resetVersion;
}
