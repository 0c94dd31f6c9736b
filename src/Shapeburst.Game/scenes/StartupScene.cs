using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Scenes;

/// <summary>"Startup": the managers that live for the whole run, then the logo.</summary>
public static class StartupScene
{
    public const string NAME = "Startup";

    /// <summary>Raise this to wipe every stored preference once on the players' machines.</summary>
    public const int RESET_VERSION = 1;

    public static void Build(Scene scene) => BuildManagers("Managers", launchLogo: true);

    /// <summary>
    /// The managers that live for the whole run, kept across scene loads. Scenes that can be opened directly
    /// build them too; in a normal run their copy removes itself, since the start-up's are live.
    /// </summary>
    /// <summary>The run's settings, with the on/off togglers it caches; also for a world that starts past the start-up.</summary>
    public static Settings AddSettings(SceneObject managers)
    {
        var settings = managers.AddComponent<Settings>()!;
        settings.togglersKeys = [VibrationsToggler.KEY, SoundPreferences.SOUND_KEY];
        return settings;
    }

    public static SceneObject BuildManagers(string name, bool launchLogo)
    {
        var managers = new SceneObject(name);
        managers.AddComponent<KeepOnSceneLoad>();
        var life = managers.AddComponent<LifeCycleManager>()!;
        life.firstSceneName = MainScene.NAME;
        life.launchLogo = launchLogo;
        life.company = LifeCycleManager.Logos.Quillbrook;
        AddSettings(managers);
        managers.AddComponent<StoredChoicesLoader>();
        var reseter = managers.AddComponent<PreferencesReseter>()!;
        reseter.resetOnStart = true;
        reseter.resetVersion = RESET_VERSION;
        managers.AddComponent<GameManager>();
        managers.AddComponent<AnalyticsManager>();
        new SceneObject("Music", managers.Transform).AddComponent<BackgroundMusic>();
        var transitions = new SceneObject("SceneTransitionManager", managers.Transform).AddComponent<SceneTransitionManager>()!;
        transitions.defaultTransition = SquareTransitionTemplate.Get().Root.GetComponent<Transition>();
        managers.AddComponent<FocusPause>();
        managers.AddComponent<KeyboardShortcuts>();
        ReviewPrompt.Build(managers.Transform);
        ConsentDialogScreen.Build(managers.Transform);
        NativeAlertScreen.Build(managers.Transform);
        return managers;
    }
}
