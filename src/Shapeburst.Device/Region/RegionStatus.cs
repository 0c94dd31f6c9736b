namespace Shapeburst.Device.Region;

/// <summary>The region check's answer, as the mobile-services package numbers it.</summary>
public enum RegionStatus
{
    Unknown = 0,
    InEEA = 1,
    NotInEEA = 2,
}
