using Shapeburst.Device;
using Shapeburst.Device.Analytics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tests;

/// <summary>A headless world for game tests, with a fresh data folder; the game's run state is the world's own.</summary>
internal sealed class GameTestHost : IDisposable
{
    private readonly bool ownsFolder;

    public GameTestHost(SceneRegistry? scenes = null, string? startScene = null, string? dataFolder = null, Action<World>? configure = null)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HostOptions
        {
            Scenes = scenes ?? new SceneRegistry(),
            StartScene = startScene,
            DataFolder = DataFolder,
            LogToConsole = false,
            LogToFile = false,
            CaptureLog = true,
            Seed = 7,
            Configure = configure,
        });
        Analytics = new AnalyticsService(DataFolder, Host.Clock, Host.Log);
        DeviceServices.Of(Host.World).Analytics = Analytics;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataFolder { get; }

    public AnalyticsService Analytics { get; }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
