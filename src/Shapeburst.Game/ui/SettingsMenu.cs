using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.UI;

/// <summary>
/// The settings pop-up, which is also the pause menu: what its rows' buttons call, the confirm step of
/// "reset progress", and opening and closing its scene. Its rows are built by the scene
/// (<see cref="Scenes.SettingsRows"/>).
/// </summary>
public sealed class SettingsMenu : Component
{
    public const string NAME = "ui_settings";

    internal string privacyPolicyAddress = "https://quillbrook.example/privacy";
    internal SceneObject? mainCard;
    internal SceneObject? confirmCard;
    internal Label? versionText;

    private bool closing;

    /// <summary>True while the reset's confirm step is on screen.</summary>
    public bool IsConfirmingReset => confirmCard is { ActiveSelf: true };

    /// <summary>Opens the pop-up over what is on screen, unless it is up or on its way.</summary>
    public static void Open(World world)
    {
        var state = world.State<SettingsMenuState>();
        if (state.Opening || world.Scenes.IsLoaded(NAME))
        {
            return;
        }

        state.Opening = true;
        world.Scenes.LoadScene(NAME, SceneLoadMode.Additive);
    }

    /// <summary>Resume, the close button, Escape and a click outside: the pop-up goes and the game runs on.</summary>
    public void Close()
    {
        if (closing || !World.Scenes.IsLoaded(NAME))
        {
            return;
        }

        closing = true;
        World.Scenes.UnloadSceneAsync(NAME);
    }

    public void RateUs() => StoreRating.RequestByPlayer(World);

    public void OpenPrivacyPolicy() => AddressOpener.Of(World).Open(privacyPolicyAddress);

    /// <summary>The first press of "reset progress" only asks.</summary>
    public void AskReset()
    {
        mainCard?.SetActive(false);
        confirmCard?.SetActive(true);
    }

    public void CancelReset()
    {
        confirmCard?.SetActive(false);
        mainCard?.SetActive(true);
    }

    /// <summary>The confirmed reset: the pop-up goes and the game starts again from level 0.</summary>
    public void ConfirmReset()
    {
        CancelReset();
        Close();
        ProgressReset.Run(World);
    }

    protected override void OnEnable() => World.State<SettingsMenuState>().Opening = false;

    protected override void OnStart()
    {
        if (versionText is not null)
        {
            versionText.Text = ApplicationInfo.Of(World).Version;
        }
    }
}
