using System.Reflection;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Storage;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Flow;

/// <summary>
/// The run-long start-up manager: opens the preference store, then shows a logo scene that hands over to
/// the first scene, or raises <see cref="Initialized"/> for the scene's wiring to go on.
/// </summary>
public sealed class LifeCycleManager : Component
{
    private const string QUILLBROOK_LOGO_SCENE = "Logo";
    private const string MARROWFEN_LOGO_SCENE = "Logo Marrow Fen";

    internal string firstSceneName = string.Empty;
    internal bool launchLogo = true;
    internal Logos company = Logos.Quillbrook;

    public readonly Signal Initialized = new();

    /// <summary>Which logo scene the start-up shows.</summary>
    public enum Logos
    {
        Quillbrook = 0,
        MarrowFen = 1,
    }

    public static LifeCycleManager? Instance => SingletonSlot<LifeCycleManager>.Current;

    /// <summary>Enters <see cref="firstSceneName"/> through the default transition, replacing the loaded scenes.</summary>
    public void LoadFirstScene()
    {
        if (SceneTransitionManager.Instance is not { } transitions)
        {
            World.Log.Error("LifeCycleManager: no SceneTransitionManager to enter the first scene.");
            return;
        }

        transitions.LaunchTransitionTo(firstSceneName);
    }

    /// <summary>
    /// The store is opened in the creation step rather than the start step: components ordered after this
    /// one (Settings) read and write it in their own creation steps.
    /// </summary>
    protected override void OnCreate()
    {
        if (!SingletonSlot<LifeCycleManager>.Of(World).ClaimIfEmpty(this))
        {
            return;
        }

        var password = PreferencePassword.Value;
        World.Preferences.Initialise(password, Salt(password));
    }

    /// <summary>Starts deriving the preference store's keys on a worker, so the first frame finds them ready.</summary>
    public static void BeginKeyDerivation()
    {
        var password = PreferencePassword.Value;
        PreferenceKeyDerivation.Begin(password, Salt(password));
    }

    private static string Salt(string password) => $"{ProductName()}-{password}";

    protected override void OnStart()
    {
        if (!launchLogo)
        {
            Initialized.Invoke();
            return;
        }

        LaunchLogo();
    }

    private static string ProductName() =>
        typeof(LifeCycleManager).Assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Shapeburst";

    private void LaunchLogo()
    {
        switch (company)
        {
            case Logos.Quillbrook:
                World.Scenes.LoadScene(QUILLBROOK_LOGO_SCENE, SceneLoadMode.Single);
                break;
            case Logos.MarrowFen:
                World.Scenes.LoadScene(MARROWFEN_LOGO_SCENE, SceneLoadMode.Single);
                break;
        }
    }
}
