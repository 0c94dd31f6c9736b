/*
 * Builds a one-scene test host in which the advertising front and a ScriptedMobilePackage can be
 * driven from both ends. The constructor registers the scene, hands the package to the world's
 * device services through the configure callback, optionally stores a consent value, and runs two
 * frames. The placement properties look their managers up by name on each read, and the unit
 * properties cast what those managers hold to the mobile-suite types. A test normally calls
 * InitializeBoth, acts through the front or the package, checks the package's record or the log,
 * and disposes the fixture.
 */
using Shapeburst.Device;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Common;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Ads;

/// <summary>
/// A scene with the advertising front on the mobile-services network, its three default placements made
/// through the front's commands, and the package's manager, all over the scripted package. Nothing is
/// initialised until the test asks.
/// </summary>
internal sealed class MobileSuiteFixture : IDisposable
{
    public MobileSuiteFixture(string? storedConsent = null, bool autoLoadInterstitial = true, bool withManager = true)
    {
        var scenes = new SceneRegistry().Register("Ads", _ =>
        {
            var root = new SceneObject("Advertising");
            var front = root.AddComponent<AdvertisementsManager>()!;
            // The network is chosen before the placements are made. The unit properties further
            // down throw InvalidCastException if a placement holds a unit of another network.
            front.advertisingNetwork = AdvertisingNetwork.CrossChannel;
            front.CreateBanner();
            front.CreateInterstitial().autoLoad = autoLoadInterstitial;
            front.CreateRewarded();
            if (withManager)
            {
                root.AddComponent<MobileSuiteManager>();
                root.AddComponent<MobileSuiteManagerConnector>();
            }
        });
        Test = new GameTestHost(scenes, "Ads", configure: world => DeviceServices.Of(world).Mobile = Package);
        // Written once the host exists but before the frames below run; null leaves the key unset.
        if (storedConsent is not null)
        {
            Stores.Plain.SetString(UserConsent.DemoStorageKey, storedConsent);
        }

        Test.Host.Step(2);
    }

    /// <summary>
    /// The initialiser runs before the constructor body, so the configure callback already has a
    /// package to hand over.
    /// </summary>
    public ScriptedMobilePackage Package { get; } = new();

    public GameTestHost Test { get; }

    public AdvertisementsManager Front => AdvertisementsManager.Instance!;

    public InterstitialManager Interstitial => AdvertisementsManager.Interstitial("Interstitial")!;

    public RewardedManager Rewarded => AdvertisementsManager.Rewarded("Rewarded")!;

    public BannerManager Banner => AdvertisementsManager.Banner("Banner")!;

    public MobileSuiteAdvertisementsInterstitialUnit InterstitialUnit => (MobileSuiteAdvertisementsInterstitialUnit)Interstitial.Interstitial!;

    public MobileSuiteAdvertisementsRewardedUnit RewardedUnit => (MobileSuiteAdvertisementsRewardedUnit)Rewarded.Rewarded!;

    public MobileSuiteAdvertisementsBannerUnit BannerUnit => (MobileSuiteAdvertisementsBannerUnit)Banner.Banner!;

    /// <summary>The start-up order: the package first, then the front.</summary>
    public void InitializeBoth()
    {
        MobileSuiteManager.Initialize();
        Front.Initialize();
    }

    public bool Logged(string text) => Test.Host.Log.Contains(text);

    /// <summary>
    /// Counts entries whose whole message equals the text; one that merely contains it is not
    /// counted.
    /// </summary>
    public int Count(string text) => Test.Host.Log.Entries.Count(e => e.Message == text);

    public void Dispose() => Test.Dispose();
}
