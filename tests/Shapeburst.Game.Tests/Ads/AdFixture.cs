/*
 * Sets up a running game in which the advertising front works against fake units, so tests can
 * script what the network does. The constructor registers a scene builder, creates the host,
 * stores any consent and runs two frames. The properties then look up the front and its placements
 * by object name on each access, so those names must match the ones used in the builder.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Common;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Ads;

/// <summary>
/// A scene with the advertising front on a network of its own (the scripted fake) and the three default
/// placements below it, built through the front's commands; nothing is initialised until the test asks.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    // Any network without a built-in implementation: the front takes the components it finds.
    public const AdvertisingNetwork FAKE_NETWORK = AdvertisingNetwork.Aarki;

    /// <summary>
    /// The optional arguments let a test change the scene before its first frames: stored consent,
    /// automatic loading for two of the placements, and a callback that adds to the root object.
    /// </summary>
    public AdFixture(string? storedConsent = null, Action<SceneObject>? extra = null, bool autoLoadInterstitial = false, bool autoLoadBanner = false)
    {
        var scenes = new SceneRegistry().Register("Ads", _ =>
        {
            // The fake implementation goes on the root beside the front, which is where the front
            // can find it. The callback runs last, when all three placements exist.
            var root = new SceneObject("Advertising");
            root.AddComponent<FakeImplementation>();
            var front = root.AddComponent<AdvertisementsManager>()!;
            front.advertisingNetwork = FAKE_NETWORK;
            var banner = new SceneObject("Banner", root.Transform);
            banner.AddComponent<BannerAnalytics>();
            banner.AddComponent<BannerManager>()!.autoLoad = autoLoadBanner;
            banner.AddComponent<FakeBannerUnit>();
            var interstitial = new SceneObject("Interstitial", root.Transform);
            interstitial.AddComponent<InterstitialUnlocker>();
            interstitial.AddComponent<InterstitialAnalytics>();
            interstitial.AddComponent<InterstitialManager>()!.autoLoad = autoLoadInterstitial;
            interstitial.AddComponent<FakeInterstitialUnit>();
            AddPlacement<RewardedAnalytics, RewardedManager, FakeRewardedUnit>(root, "Rewarded");
            extra?.Invoke(root);
        });
        Test = new GameTestHost(scenes, "Ads");
        // The consent is written before the two frames below, so code running in them already
        // finds it. Without a value nothing is stored, as for a player who has not answered.
        if (storedConsent is not null)
        {
            Stores.Plain.SetString(UserConsent.DemoStorageKey, storedConsent);
        }

        Test.Host.Step(2);
    }

    public GameTestHost Test { get; }

    public AdvertisementsManager Front => AdvertisementsManager.Instance!;

    public BannerManager Banner => AdvertisementsManager.Banner("Banner")!;

    public InterstitialManager Interstitial => AdvertisementsManager.Interstitial("Interstitial")!;

    public RewardedManager Rewarded => AdvertisementsManager.Rewarded("Rewarded")!;

    /// <summary>
    /// The unit properties cast to the fakes to reach their scripting members; a unit of another
    /// type would fail here with an invalid cast.
    /// </summary>
    public FakeInterstitialUnit InterstitialUnit => (FakeInterstitialUnit)Interstitial.Interstitial!;

    public FakeRewardedUnit RewardedUnit => (FakeRewardedUnit)Rewarded.Rewarded!;

    public FakeBannerUnit BannerUnit => (FakeBannerUnit)Banner.Banner!;

    public bool Logged(string text) => Test.Host.Log.Contains(text);

    /// <summary>
    /// Counts only entries whose whole message equals the text, so a longer message containing it
    /// is left out.
    /// </summary>
    public int Count(string text) => Test.Host.Log.Entries.Count(e => e.Message == text);

    public void Dispose() => Test.Dispose();

    private static void AddPlacement<TAnalytics, TManager, TUnit>(SceneObject root, string name)
        where TAnalytics : Component, new()
        where TManager : Component, new()
        where TUnit : Component, new()
    {
        var placement = new SceneObject(name, root.Transform);
        placement.AddComponent<TAnalytics>();
        placement.AddComponent<TManager>();
        placement.AddComponent<TUnit>();
    }
}
