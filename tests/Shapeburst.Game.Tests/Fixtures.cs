using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Tests;

/// <summary>Small scenes and level lists the game tests share.</summary>
internal static class Fixtures
{
    /// <summary>A start-up scene without a logo: the life-cycle manager, settings and the game manager.</summary>
    public static SceneRegistry Startup(Action<SceneObject>? extra = null, bool launchLogo = false) => new SceneRegistry()
        .Register("Startup", _ =>
        {
            var managers = new SceneObject("Managers");
            managers.AddComponent<KeepOnSceneLoad>();
            var settings = managers.AddComponent<Settings>()!;
            settings.togglersKeys = ["vibrations", "music"];
            var life = managers.AddComponent<LifeCycleManager>()!;
            life.launchLogo = launchLogo;
            life.firstSceneName = "Main";
            managers.AddComponent<GameManager>();
            extra?.Invoke(managers);
        })
        .Register("Logo", _ => new SceneObject("Logo").AddComponent<Logo>())
        .Register("Main", _ => new SceneObject("Main"))
        .Register("game", _ => new SceneObject("Game"))
        .Register("Trophy", _ => new SceneObject("Trophy"));

    /// <summary>A level list of <paramref name="count"/> empty figures named L0, L1, …</summary>
    public static void UseLevels(int count)
    {
        var order = new ShapeOrder
        {
            shapes = Enumerable.Range(0, count).Select(i => new Shape { shapeName = $"L{i}", template = new Template($"L{i}") }).ToArray(),
        };
        StaticHelper.ResourceLoader = _ => order;
    }
}
