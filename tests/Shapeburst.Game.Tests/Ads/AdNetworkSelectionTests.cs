/*
 * Checks how the advertising network follows from a stored preference and a command-line value,
 * and that the answer is kept once read. Each test initialises Preferences before anything reads
 * or writes them, then asks the world's AdNetworkSelection for its Network.
 */
using Shapeburst.Game.Ads;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Ads;

public sealed class AdNetworkSelectionTests
{
    [Theory]
    [InlineData(null, null, AdvertisingNetwork.None)]
    [InlineData("mobile", null, AdvertisingNetwork.CrossChannel)]
    [InlineData("test", null, AdvertisingNetwork.None)]
    [InlineData("garbage", null, AdvertisingNetwork.None)]
    [InlineData("mobile", "test", AdvertisingNetwork.None)]
    [InlineData(null, "mobile", AdvertisingNetwork.CrossChannel)]
    public void TheCommandLineOverridesTheStoredChoiceWhichDefaultsToTheTestNetwork(string? stored, string? commandLine, AdvertisingNetwork expected)
    {
        using var test = new GameTestHost();
        test.World.Preferences.Initialise("test password", "test salt");
        if (stored is not null)
        {
            test.World.Preferences.SetString(AdNetworkPreference.KEY, stored);
        }

        var selection = AdNetworkSelection.Of(test.World);
        // A non-null command line wins even when it names the test network: stored "mobile" with
        // command line "test" gives None, not CrossChannel.
        selection.CommandLine = commandLine;

        Assert.Equal(expected, selection.Network(test.World));
    }

    [Fact]
    public void TheChoiceIsReadOnceSoAChangeWaitsForTheNextLaunch()
    {
        using var test = new GameTestHost();
        test.World.Preferences.Initialise("test password", "test salt");
        var selection = AdNetworkSelection.Of(test.World);
        Assert.Equal(AdvertisingNetwork.None, selection.Network(test.World));

        // The read above has already fixed the answer at None, so this write must not alter what
        // the same selection returns next.
        AdNetworkPreference.Write(test.World, AdNetworkPreference.MOBILE);

        Assert.Equal(AdvertisingNetwork.None, selection.Network(test.World));
    }
}
