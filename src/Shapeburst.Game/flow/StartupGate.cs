using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Flow;

/// <summary>
/// The loading scene's one initialisation step: keeps the transition's cover shut while the services
/// settle, so a quick start goes on to the game under it and the loading screen never flashes. It opens
/// the cover (reports the step done) when the player must see the scene: the consent dialog is up, or
/// settling has taken longer than <see cref="maxHoldSeconds"/> of real time, and the loading ring shows.
/// </summary>
public sealed class StartupGate : Component
{
    internal LevelInitializer? initializer;

    /// <summary>How long a start may stay covered before the loading screen is shown.</summary>
    internal float maxHoldSeconds = 1f;

    private bool holding;
    private float heldSeconds;

    /// <summary>True while the cover is held shut.</summary>
    public bool IsHolding => holding;

    /// <summary>The initialisation step; bound to the initialiser's steps.</summary>
    public void Hold()
    {
        holding = true;
        heldSeconds = 0f;
    }

    protected override void OnUpdate()
    {
        if (!holding)
        {
            return;
        }

        if (SceneTransitionManager.Instance is not { HoldsCover: true })
        {
            // The cover was passed on to the next scene: nothing left to open.
            holding = false;
            return;
        }

        heldSeconds += World.Time.UnscaledDeltaTime;
        var dialogUp = GDPRManager.Instance?.UserConsentDialog is { IsShowing: true };
        if (dialogUp || heldSeconds >= maxHoldSeconds)
        {
            holding = false;
            World.Log.Info(dialogUp ? "Startup gate: the consent dialog needs the player; opening the loading screen." : "Startup gate: still settling; opening the loading screen.");
            initializer?.InitializationDone();
        }
    }
}
