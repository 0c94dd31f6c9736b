using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Bench;

/// <summary>A solid box of blocks as the only level, played in the real game scene.</summary>
internal static class StressFigure
{
    public static FigureData Data(StressWorkload workload)
    {
        var (width, height, depth) = (workload.Width, workload.Height, workload.Depth);
        var cells = new List<FigureCell>(width * height * depth);
        var low = Color.FromHex("#ef476f");
        var high = Color.FromHex("#ffd166");
        for (var z = 0; z < depth; z++)
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    cells.Add(new FigureCell(x, y, z, Color.Lerp(low, high, (x + y + z) / (float)(width + height + depth))));
                }
            }
        }

        return new FigureData("Stress Box", "stress.fig", Color.FromHex("#e3f6f0"), workload.BlockSize, null, new Dictionary<char, Color>(), cells);
    }

    public static Shape ToShape(FigureData data, Template template) => new()
    {
        template = template,
        shapeName = data.Name,
        backgroundColor = data.Background,
        blockCount = data.BlockCount,
        fileName = data.FileName,
    };

    /// <summary>Host options for the game scene with <paramref name="shape"/> as level 0; <paramref name="configure"/> adds the bot.</summary>
    public static HostOptions Options(Shape shape, string dataFolder, Action<World> configure) => new()
    {
        // The game scene with the bottom test banner up, as the shipped game plays.
        Scenes = new SceneRegistry().Register(GameScene.NAME, scene =>
        {
            GameScene.Build(scene);
            AdDummyBannerScene.BuildBanner().Show(AdDummyBanner.Position.Bottom);
        }),
        StartScene = GameScene.NAME,
        DataFolder = dataFolder,
        Seed = 11,
        LogToConsole = false,
        LogToFile = false,
        LogLevel = Engine.Logging.LogLevel.Warning,
        Configure = world =>
        {
            GameScenes.Configure(world);
            StaticHelper.ResourceLoader = _ => new ShapeOrder { shapes = [shape] };
            configure(world);
        },
    };
}
