using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>The advertising network the player picked for the next launch ("test" or "mobile"), kept in the preference store.</summary>
public static class AdNetworkPreference
{
    public const string KEY = "ad_network";
    public const string TEST = "test";
    public const string MOBILE = "mobile";

    /// <summary>The stored choice; anything else stored reads as the test network.</summary>
    public static string Read(World world) => world.Preferences.GetString(KEY, TEST) == MOBILE ? MOBILE : TEST;

    public static void Write(World world, string network) => world.Preferences.SetString(KEY, network == MOBILE ? MOBILE : TEST);
}
