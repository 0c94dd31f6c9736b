using Shapeburst.Device.Analytics;
using Shapeburst.Device.Mobile;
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
            optedOut => World.PlainPreferences.SetInt(AnalyticsService.OPTED_OUT_KEY, optedOut ? 1 : 0));
        set => analytics = value;
    }

    public IMobileServices Mobile
    {
        get => mobile ??= new MobileServices(World.Log);
        set => mobile = value;
    }
}
