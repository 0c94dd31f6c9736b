using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// The window's full-screen state as the game sees it. The game asks for a change with
/// <see cref="ToggleFullscreen"/>; the window host carries it out between frames and reports the state
/// back. Headless runs have no window, so a request only flips <see cref="IsFullscreen"/>.
/// </summary>
public sealed class WindowMode : WorldService
{
    private int pendingToggles;

    public WindowMode(World world)
        : base(world)
    {
    }

    /// <summary>True while the window fills the screen.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>True when a window host serves the requests; otherwise they only flip the flag.</summary>
    public bool IsServed { get; set; }

    /// <summary>The world's window mode, made on first use.</summary>
    public static WindowMode Of(World world) => world.Service(static w => new WindowMode(w));

    /// <summary>Switches between a window and full screen (carried out after the current frame).</summary>
    public void ToggleFullscreen()
    {
        if (IsServed)
        {
            pendingToggles++;
            return;
        }

        IsFullscreen = !IsFullscreen;
    }

    /// <summary>For the host: whether a switch is due; two requests in one frame cancel out.</summary>
    public bool TakeToggleRequest()
    {
        var due = pendingToggles % 2 == 1;
        pendingToggles = 0;
        return due;
    }
}
