using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Bench;

/// <summary>A solid box of 28 × 28 × 26 = 20,384 blocks as the only level, played in the real game scene.</summary>
internal static class StressFigure
{
    public const int WIDTH = 28;
    public const int HEIGHT = 28;
    public const int DEPTH = 26;

    /// <summary>About six world units across, the size of the shipped figures.</summary>
    private const float BLOCK_SIZE = 6f / WIDTH;

    public static FigureData Data()
    {
        var cells = new List<FigureCell>(WIDTH * HEIGHT * DEPTH);
        var low = Color.FromHex("#ef476f");
        var high = Color.FromHex("#ffd166");
        for (var z = 0; z < DEPTH; z++)
        {
            for (var y = 0; y < HEIGHT; y++)
            {
                for (var x = 0; x < WIDTH; x++)
                {
                    cells.Add(new FigureCell(x, y, z, Color.Lerp(low, high, (x + y + z) / (float)(WIDTH + HEIGHT + DEPTH))));
                }
            }
        }

        return new FigureData("Stress Box", "stress.fig", Color.FromHex("#e3f6f0"), BLOCK_SIZE, null, new Dictionary<char, Color>(), cells);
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
        Scenes = new SceneRegistry().Register(GameScene.NAME, GameScene.Build),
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
