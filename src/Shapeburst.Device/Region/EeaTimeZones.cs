using System.Collections.Frozen;

namespace Shapeburst.Device.Region;

/// <summary>
/// The IANA time zones of the countries in the European Economic Area (the EU, Iceland, Liechtenstein and
/// Norway), with their links, including the outlying regions that belong to those countries.
/// </summary>
public static class EeaTimeZones
{
    private static readonly FrozenSet<string> zones = new[]
    {
        "Europe/Vienna", "Europe/Brussels", "Europe/Sofia", "Europe/Zagreb", "Asia/Nicosia", "Asia/Famagusta",
        "Europe/Nicosia", "Europe/Prague", "Europe/Copenhagen", "Europe/Tallinn", "Europe/Helsinki",
        "Europe/Mariehamn", "Europe/Paris", "Europe/Berlin", "Europe/Busingen", "Europe/Athens", "Europe/Budapest",
        "Europe/Dublin", "Eire", "Europe/Rome", "Europe/Riga", "Europe/Vilnius", "Europe/Luxembourg", "Europe/Malta",
        "Europe/Amsterdam", "Europe/Warsaw", "Poland", "Europe/Lisbon", "Portugal", "Atlantic/Madeira",
        "Atlantic/Azores", "Europe/Bucharest", "Europe/Bratislava", "Europe/Ljubljana", "Europe/Madrid",
        "Africa/Ceuta", "Atlantic/Canary", "Europe/Stockholm", "Atlantic/Reykjavik", "Iceland", "Europe/Vaduz",
        "Europe/Oslo", "Arctic/Longyearbyen", "Atlantic/Jan_Mayen",
        "America/Guadeloupe", "America/Martinique", "America/Cayenne", "Indian/Reunion", "Indian/Mayotte",
        "America/St_Martin",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>True when <paramref name="zoneId"/> (an IANA id) lies in the EEA.</summary>
    public static bool Contains(string? zoneId) => zoneId is not null && zones.Contains(zoneId);

    /// <summary>The region of a time zone id: in the EEA, outside it, or Unknown when there is no readable id.</summary>
    public static RegionStatus RegionOf(string? zoneId)
    {
        if (string.IsNullOrWhiteSpace(zoneId))
        {
            return RegionStatus.Unknown;
        }

        var id = zoneId;
        // A Windows zone name is mapped to its IANA id first.
        if (!id.Contains('/', StringComparison.Ordinal) && TimeZoneInfo.TryConvertWindowsIdToIanaId(id, out var iana))
        {
            id = iana;
        }

        return Contains(id) ? RegionStatus.InEEA : RegionStatus.NotInEEA;
    }
}
