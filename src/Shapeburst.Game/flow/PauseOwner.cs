using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>
/// The one place that stops and restarts the game's time. Whatever wants the game paused (a pop-up over
/// play, the pause key, a window that lost focus) holds it under its own name; the time stops at the
/// first hold and the time scale from before comes back only when the last holder lets go, so pauses
/// nest in any order.
/// </summary>
public sealed class PauseOwner : WorldService
{
    private readonly List<object> holders = [];
    private float restoredScale = 1f;

    public PauseOwner(World world)
        : base(world)
    {
    }

    /// <summary>True while anyone holds the game paused.</summary>
    public bool IsPaused => holders.Count > 0;

    /// <summary>The world's pause owner, made on first use.</summary>
    public static PauseOwner Of(World world) => world.Service(static w => new PauseOwner(w));

    public bool IsHeldBy(object holder) => holders.Contains(holder);

    /// <summary>Pauses the game for <paramref name="holder"/>; holding twice under one name counts once.</summary>
    public void Hold(object holder)
    {
        if (holders.Contains(holder))
        {
            return;
        }

        if (holders.Count == 0)
        {
            restoredScale = World.Time.TimeScale > 0f ? World.Time.TimeScale : 1f;
        }

        holders.Add(holder);
        World.Time.TimeScale = 0f;
    }

    /// <summary>Lets go for <paramref name="holder"/>; the time runs again when no one else holds it.</summary>
    public void Release(object holder)
    {
        if (!holders.Remove(holder) || holders.Count > 0)
        {
            return;
        }

        World.Time.TimeScale = restoredScale;
    }
}
