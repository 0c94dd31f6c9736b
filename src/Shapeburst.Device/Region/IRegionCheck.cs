namespace Shapeburst.Device.Region;

/// <summary>Whether the device is in the European Economic Area, answered asynchronously.</summary>
public interface IRegionCheck
{
    /// <summary>Starts the check; <paramref name="callback"/> is called once, on the frame loop's thread, in a later frame.</summary>
    void CheckInEEARegion(Action<RegionStatus> callback);
}
