/*
 * Looks up the current LevelManager on each call and keeps no reference; without one, a call
 * changes no level.
 */
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>What interface buttons call to reach the <see cref="LevelManager"/>.</summary>
public sealed class LevelManagerConnector : Component
{
    public void StartLevel() => Manager()?.StartLevel();

    public void LevelComplete() => Manager()?.LevelComplete();

    /// <summary>
    /// Bypasses Manager(), so a missing LevelManager is ignored without logging an error.
    /// </summary>
    public void RestartLevel() => LevelManager.Instance?.RestartLevel();

    private LevelManager? Manager()
    {
        if (LevelManager.Instance is null)
        {
            World.Log.Error("LevelManagerConnector: no LevelManager in the game scene.");
        }

        return LevelManager.Instance;
    }
}
