using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Configuration;

/// <summary>
/// The player's "reset progress": every stored preference is wiped, what the run holds in memory follows
/// the empty store, and the game starts again at level 0 through its normal start.
/// </summary>
public static class ProgressReset
{
    public const string LOG_LINE = "Progress reset: every preference was wiped; the game starts again at level 0";

    public static void Run(World world)
    {
        // The wipe keeps the build's reset version, or the next launch would wipe the new progress again.
        if (world.FindFirst<PreferencesReseter>() is { } reseter)
        {
            reseter.ResetPreferences(true);
        }
        else
        {
            world.Preferences.DeleteAll();
            Settings.ReloadTogglersAfterWipe();
        }

        // The consent record and the tutorial marks went with the wipe; the prepared consent dialog still
        // holds the old answers, so it is made again when next shown.
        GDPRManager.Instance?.ForgetConsentDialog();
        SoundPreferences.Apply(world, Settings.GetTogglerKey(SoundPreferences.SOUND_KEY));
        if (Settings.GetTogglerKey(VibrationsToggler.KEY))
        {
            Haptics.Of(world).Enable();
        }

        world.Log.Info(LOG_LINE);
        Settings.RestartLevel = false;
        if (GameManager.Instance is { } game)
        {
            game.Init();
        }
        else
        {
            world.Log.Warning("Progress reset: no GameManager is live, so the game cannot start again.");
        }
    }
}
