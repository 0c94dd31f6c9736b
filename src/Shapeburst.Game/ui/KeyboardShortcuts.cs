using Shapeburst.Device;
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.UI;

/// <summary>
/// The desktop keys, kept for the whole run. Escape closes the topmost pop-up, or in play opens the
/// settings pop-up (the pause menu); a pop-up that must be answered (the first consent question, the
/// level-start card, a result screen) stays. Enter, Space and R press the button that carries them
/// (<see cref="ButtonShortcut"/>) on the screen on top. F11 and Alt+Enter switch full screen. While an ad
/// is on screen only the full-screen keys work: an ad is answered with its own buttons.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    /// <summary>Scenes that show an ad over the game; keys leave them alone.</summary>
    internal string[] adScenes = [Ads.AdDummy.INTERSTITIAL_SCENENAME, Ads.AdDummy.REWARDED_SCENENAME];

    /// <summary>Scenes in which Escape opens the settings pop-up.</summary>
    internal string[] playScenes = ["game", "Trophy"];

    protected override void OnUpdate()
    {
        var input = World.Input;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)))
        {
            WindowMode.Of(World).ToggleFullscreen();
            return;
        }

        // Most frames press nothing: only a pressed key needs to know whether an ad is up.
        var escape = input.GetKeyDown(Key.Escape);
        if (!escape && !input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.Space) && !input.GetKeyDown(Key.R))
        {
            return;
        }

        if (AdOnScreen())
        {
            return;
        }

        if (escape)
        {
            Escape();
        }

        foreach (var key in (ReadOnlySpan<Key>)[Key.Enter, Key.Space, Key.R])
        {
            if (input.GetKeyDown(key))
            {
                PressShortcut(key);
            }
        }
    }

    /// <summary>Closes the topmost pop-up when it may be dismissed; with none up, in play, opens the settings pop-up.</summary>
    public void Escape()
    {
        if (World.State<PopupStack>().Topmost is { } top)
        {
            top.TryClose();
            return;
        }

        if (Array.IndexOf(playScenes, World.Scenes.ActiveSceneName) >= 0 && SceneTransitionManager.Instance is not { Transitioning: true })
        {
            SettingsMenu.Open(World);
        }
    }

    /// <summary>Presses the uncovered button on top that answers <paramref name="key"/>; false when none does.</summary>
    public bool PressShortcut(Key key)
    {
        Button? best = null;
        var bestOrder = int.MinValue;
        foreach (var shortcut in World.State<ButtonShortcutList>().Enabled)
        {
            if (shortcut.Answers(key) && shortcut.PressableButton is { } button && shortcut.SortOrder >= bestOrder)
            {
                best = button;
                bestOrder = shortcut.SortOrder;
            }
        }

        if (best is null || World.State<PopupStack>().Covers(bestOrder))
        {
            return false;
        }

        best.Press();
        return true;
    }

    private bool AdOnScreen()
    {
        // The mobile package draws its full-screen ads on its own overlay, not as scenes.
        if (DeviceServices.Of(World).Mobile is MobileServices { FullScreenAdShown: true })
        {
            return true;
        }

        foreach (var scene in adScenes)
        {
            if (World.Scenes.IsLoaded(scene))
            {
                return true;
            }
        }

        return false;
    }
}
