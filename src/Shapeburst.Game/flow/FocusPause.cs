using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>Holds the game paused while its window has lost the focus or is minimised, and lets go on return.</summary>
public sealed class FocusPause : Component
{
    /// <summary>True while the window is away.</summary>
    public bool IsAway { get; private set; }

    protected override void OnApplicationPause()
    {
        IsAway = true;
        PauseOwner.Of(World).Hold(this);
        World.Log.Info("Window focus lost: game paused");
    }

    protected override void OnApplicationResume()
    {
        if (!IsAway)
        {
            return;
        }

        IsAway = false;
        PauseOwner.Of(World).Release(this);
        World.Log.Info("Window focus back: game resumed");
    }

    protected override void OnDisable()
    {
        IsAway = false;
        PauseOwner.Of(World).Release(this);
    }
}
