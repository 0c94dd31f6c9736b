/*
 * Wraps a headless engine host for game tests and gives its world file-backed analytics and social
 * services plus a region check with a fixed answer. The services are created after the host
 * because they take its clock, log and world. Disposing stops the host first and then removes the
 * data folder if this object made it.
 */
using Shapeburst.Device;
using Shapeburst.Device.Analytics;
using Shapeburst.Device.Mobile;
using Shapeburst.Device.Region;
using Shapeburst.Device.Social;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tests;

/// <summary>A headless world for game tests, with a fresh data folder; the game's run state is the world's own.</summary>
internal sealed class GameTestHost : IDisposable
{
    private readonly bool ownsFolder;

    // The region check answers with region: pinned, so no test depends on the machine's time zone.
    public GameTestHost(SceneRegistry? scenes = null, string? startScene = null, string? dataFolder = null, Action<World>? configure = null, RegionStatus region = RegionStatus.NotInEEA)
    {
        // A caller that passes a folder keeps it and must delete it, which lets several hosts in
        // turn share the same saved data.
        ownsFolder = dataFolder is null;
        // The random part keeps tests that run side by side out of each other's files.
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        // The fixed seed makes runs repeatable, and the captured log is what tests search for
        // messages.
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
        Social = new SocialSdk(DataFolder, () => Host.Clock.UtcNow, Host.Log, DeviceServices.Of(Host.World).Later);
        DeviceServices.Of(Host.World).Social = Social;
        DeviceServices.Of(Host.World).Region = new RegionCheck(Host.World, region);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataFolder { get; }

    public AnalyticsService Analytics { get; }

    public SocialSdk Social { get; }

    public MobileServices Mobile => (MobileServices)DeviceServices.Of(Host.World).Mobile;

    public void Dispose()
    {
        // The host goes first so that it no longer uses files in the folder about to be deleted.
        Host.Dispose();
        if (ownsFolder)
        {
            // A file still in use leaves a temporary folder behind rather than failing a test that
            // has passed.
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
