using Shapeburst.Device.Analytics;
using Shapeburst.Device.Common;
using Shapeburst.Device.Mobile;
using Shapeburst.Device.Region;
using Shapeburst.Device.Social;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Device;

/// <summary>
/// The outside services of one world, made with their desktop stand-ins on first use. Tests put their own
/// in before the game asks for them.
/// </summary>
public sealed class DeviceServices : WorldService
{
    private IAnalyticsService? analytics;
    private IMobileServices? mobile;
    private IRegionCheck? region;
    private ISocialSdk? social;

    public DeviceServices(World world)
        : base(world)
    {
    }

    /// <summary>The services of <paramref name="world"/>.</summary>
    public static DeviceServices Of(World world) => world.Service(static w => new DeviceServices(w));

    public IAnalyticsService Analytics
    {
        get => analytics ??= new AnalyticsService(
            World.DataFolder,
            World.Clock,
            World.Log,
            () => World.PlainPreferences.GetInt(AnalyticsService.OPTED_OUT_KEY, 0) == 1,
            optedOut => World.PlainPreferences.SetInt(AnalyticsService.OPTED_OUT_KEY, optedOut ? 1 : 0),
            Later);
        set => analytics = value;
    }

    public IMobileServices Mobile
    {
        get => mobile ??= new MobileServices(World);
        set => mobile = value;
    }

    /// <summary>The region check; by default it reads the system time zone.</summary>
    public IRegionCheck Region
    {
        get => region ??= new RegionCheck(World);
        set => region = value;
    }

    public ISocialSdk Social
    {
        get => social ??= new SocialSdk(World.DataFolder, () => World.Clock.UtcNow, World.Log, Later);
        set => social = value;
    }

    /// <summary>Runs a callback in the world's next frame: how the stand-ins answer asynchronously.</summary>
    public void Later(Action callback) => NextFrame.Run(World, callback);
}
