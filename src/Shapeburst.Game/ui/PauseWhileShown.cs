using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Stops the game's time while its screen is shown (a pop-up over play), and gives it back when it goes.</summary>
public sealed class PauseWhileShown : Component
{
    private float previousScale = 1f;
    private bool paused;

    protected override void OnEnable()
    {
        previousScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        paused = true;
    }

    protected override void OnDisable()
    {
        if (paused)
        {
            World.Time.TimeScale = previousScale;
            paused = false;
        }
    }
}
