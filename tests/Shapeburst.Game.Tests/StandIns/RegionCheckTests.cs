/*
 * Tests how a time zone name becomes a region status. The zone reader is passed in, so the
 * machine's own zone plays no part, and the answer comes through a callback on a later frame.
 */
using Shapeburst.Device.Region;

namespace Shapeburst.Game.Tests.StandIns;

public sealed class RegionCheckTests
{
    /// <summary>
    /// Oslo and Reykjavik are in the EEA without being in the EU, while London and Zurich are
    /// European zones outside it.
    /// </summary>
    [Theory]
    [InlineData("Europe/Berlin", RegionStatus.InEEA)]
    [InlineData("Europe/Oslo", RegionStatus.InEEA)]
    [InlineData("Atlantic/Reykjavik", RegionStatus.InEEA)]
    [InlineData("Europe/London", RegionStatus.NotInEEA)]
    [InlineData("Europe/Zurich", RegionStatus.NotInEEA)]
    [InlineData("America/New_York", RegionStatus.NotInEEA)]
    [InlineData("Etc/UTC", RegionStatus.NotInEEA)]
    [InlineData(null, RegionStatus.Unknown)]
    [InlineData("", RegionStatus.Unknown)]
    public void TheTimeZoneDecidesTheRegion(string? zone, RegionStatus expected)
    {
        using var test = new GameTestHost();
        var answers = new List<RegionStatus>();

        new RegionCheck(test.World, readZone: () => zone).CheckInEEARegion(answers.Add);
        Assert.Empty(answers);
        test.Host.Step(2);

        Assert.Equal([expected], answers);
    }

    [Fact]
    public void AFixedAnswerWinsOverTheTimeZone()
    {
        using var test = new GameTestHost();
        var answers = new List<RegionStatus>();

        // The zone alone would give NotInEEA, so InEEA must come from the fixed status.
        new RegionCheck(test.World, RegionStatus.InEEA, () => "America/New_York").CheckInEEARegion(answers.Add);
        test.Host.Step(3);

        Assert.Equal([RegionStatus.InEEA], answers);
    }
}
