using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Core;

/// <summary>
/// The game scene's one initialisation step: loads the level and reports. When the scene arrives without a
/// transition (a retry reloads it directly), it runs the scene's initialiser itself.
/// </summary>
public sealed class GameSceneInitializer : Component
{
    internal LevelInitializer? initializer;

    /// <summary>Wired to the initialiser's steps.</summary>
    public void LoadLevel()
    {
        LevelManager.Instance?.LoadLevel();
        initializer?.InitializationDone();
    }

    protected override void OnStart()
    {
        if (initializer is { HasStarted: false })
        {
            initializer.InitLevel();
        }
    }
}
