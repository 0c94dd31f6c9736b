using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>
/// The ad network of one run: the command line's choice when given, otherwise the player's stored one
/// (<see cref="AdNetworkPreference"/>), read the first time it is asked and then fixed, so a change in the
/// settings takes effect at the next launch.
/// </summary>
public sealed class AdNetworkSelection
{
    private string? chosen;

    /// <summary>"test" or "mobile" from the command line; null leaves it to the stored choice.</summary>
    public string? CommandLine { get; set; }

    public static AdNetworkSelection Of(World world) => world.State<AdNetworkSelection>();

    /// <summary>"test" or "mobile".</summary>
    public string Name(World world) => chosen ??= CommandLine is AdNetworkPreference.MOBILE or AdNetworkPreference.TEST ? CommandLine : AdNetworkPreference.Read(world);

    public AdvertisingNetwork Network(World world) => Name(world) == AdNetworkPreference.MOBILE ? AdvertisingNetwork.CrossChannel : AdvertisingNetwork.None;
}
