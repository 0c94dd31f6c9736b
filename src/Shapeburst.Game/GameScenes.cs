using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game;

/// <summary>The scenes of the game, by name, and what every new world of the game needs first.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when none is asked for.</summary>
    public const string DEFAULT_START = StartupScene.NAME;

    public static SceneRegistry CreateRegistry() =>
        new SceneRegistry()
            .Register(StartupScene.NAME, StartupScene.Build)
            .Register(LogoScene.NAME, LogoScene.Build)
            .Register(MarrowFenLogoScene.NAME, MarrowFenLogoScene.Build)
            .Register(MainScene.NAME, MainScene.Build)
            .Register(GameScene.NAME, GameScene.Build)
            .Register(LevelStartScreen.NAME, LevelStartScreen.Build)
            .Register(LevelCompleteScreen.NAME, LevelCompleteScreen.Build)
            .Register(GameOverScreen.NAME, GameOverScreen.Build)
            .Register(TrophyScene.NAME, TrophyScene.Build)
            .Register(LevelSelectorScreen.NAME, LevelSelectorScreen.Build)
            .Register(SettingsScreen.NAME, SettingsScreen.Build)
            .Register(ErrorScene.NAME, ErrorScene.Build)
            .Register(SandboxScene.NAME, SandboxScene.Build)
            .Register(Ads.AdDummy.BANNER_SCENENAME, AdDummyBannerScene.Build)
            .Register(Ads.AdDummy.INTERSTITIAL_SCENENAME, AdDummyInterstitialScene.Build)
            .Register(Ads.AdDummy.REWARDED_SCENENAME, AdDummyRewardedScene.Build);

    /// <summary>Prepares a new world: the layers and their collisions (the game's run state starts fresh with each world).</summary>
    public static void Configure(World world) => GameLayers.Configure(world);
}
