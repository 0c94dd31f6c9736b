using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game;

/// <summary>The scenes of the game, by name.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when none is asked for.</summary>
    public const string DEFAULT_START = SandboxScene.NAME;

    public static SceneRegistry CreateRegistry() =>
        new SceneRegistry()
            .Register(SandboxScene.NAME, SandboxScene.Build);
}
