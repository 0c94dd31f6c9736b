using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>What interface buttons and scene Signals call to reach the <see cref="GameManager"/>.</summary>
public sealed class GameManagerConnector : Component
{
    public void Init() => Manager()?.Init();

    public void LoadLevel() => Manager()?.LoadLevel();

    public void LoadLevel(bool isRestarting) => Manager()?.LoadLevel(isRestarting);

    public void NextLevel() => GameManager.Instance?.NextLevel();

    /// <summary>The trophy's replay: plays the level it shows again, from its start screen.</summary>
    public void ReplayLevel() => Manager()?.LoadLevel();

    private GameManager? Manager()
    {
        if (GameManager.Instance is null)
        {
            World.Log.Error("GameManagerConnector: no GameManager is live.");
        }

        return GameManager.Instance;
    }
}
