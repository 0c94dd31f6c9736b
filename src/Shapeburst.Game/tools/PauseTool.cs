using Shapeburst.Engine.Events;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tools;

/// <summary>
/// Pauses and resumes play with a key (Space, or P), through the game's <see cref="PauseOwner"/>. A key
/// press while a pop-up is up belongs to the pop-up (Space presses the level-start card's Play).
/// </summary>
public sealed class PauseTool : Component
{
    public Key[] pauseKeys = [Key.Space, Key.P];

    public readonly Signal OnPause = new();

    public readonly Signal OnResume = new();

    private bool paused;

    /// <summary>True while this tool holds the time stopped.</summary>
    public bool IsPaused => paused;

    /// <summary>Pauses when running, resumes when this tool paused.</summary>
    public void Toggle()
    {
        if (paused)
        {
            Resume();
            return;
        }

        paused = true;
        PauseOwner.Of(World).Hold(this);
        OnPause.Invoke();
    }

    /// <summary>A tool that goes away (its scene unloads) lets go, or the next scene would start frozen.</summary>
    protected override void OnDisable()
    {
        paused = false;
        PauseOwner.Of(World).Release(this);
    }

    protected override void OnUpdate()
    {
        if (World.State<PopupStack>().Count > 0)
        {
            return;
        }

        foreach (var key in pauseKeys)
        {
            if (World.Input.GetKeyDown(key))
            {
                Toggle();
                return;
            }
        }
    }

    private void Resume()
    {
        paused = false;
        PauseOwner.Of(World).Release(this);
        OnResume.Invoke();
    }
}
