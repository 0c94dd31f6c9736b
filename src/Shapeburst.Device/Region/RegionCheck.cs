using Shapeburst.Engine.Scenes;

namespace Shapeburst.Device.Region;

/// <summary>
/// The desktop region check: a fixed answer when one is given (the command line's region), otherwise the
/// system time zone looked up in <see cref="EeaTimeZones"/>. It answers in the next frame, as the package does.
/// </summary>
public sealed class RegionCheck : IRegionCheck
{
    private readonly World world;
    private readonly RegionStatus? fixedAnswer;
    private readonly Func<string?> readZone;

    /// <param name="world">The world whose next frame answers.</param>
    /// <param name="fixedAnswer">The answer to give; null reads the time zone.</param>
    /// <param name="readZone">Reads the system's zone id; by default the local time zone (null when it cannot be read).</param>
    public RegionCheck(World world, RegionStatus? fixedAnswer = null, Func<string?>? readZone = null)
    {
        this.world = world;
        this.fixedAnswer = fixedAnswer;
        this.readZone = readZone ?? LocalZoneId;
    }

    public void CheckInEEARegion(Action<RegionStatus> callback)
    {
        var answer = fixedAnswer ?? EeaTimeZones.RegionOf(readZone());
        Common.NextFrame.Run(world, () => callback(answer));
    }

    private string? LocalZoneId()
    {
        try
        {
            var id = TimeZoneInfo.Local.Id;
            // "Local" or an empty id is what .NET reports when TZ and /etc/localtime say nothing.
            return id is "" or "Local" ? null : id;
        }
        catch (Exception e) when (e is InvalidTimeZoneException or TimeZoneNotFoundException or System.Security.SecurityException or IOException)
        {
            world.Log.Warning($"The system time zone can't be read ({e.Message}); the region is unknown.");
            return null;
        }
    }
}
