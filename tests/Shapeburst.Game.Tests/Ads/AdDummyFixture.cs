using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Ads;

/// <summary>
/// The advertising front on the test network with its three placements, kept across scene loads, beside the
/// test network's real scenes and an empty "Other" scene to change to; initialised unless asked not to.
/// </summary>
internal sealed class AdDummyFixture : IDisposable
{
    public const string OTHER_SCENE = "Other";

    public AdDummyFixture(bool initialize = true, AdDummy? network = null, AdDummyBanner.Position bannerPosition = AdDummyBanner.Position.Bottom, bool secondBanner = false)
    {
        var scenes = new SceneRegistry()
            .Register("Ads", _ =>
            {
                var root = new SceneObject("Advertising");
                root.AddComponent<KeepOnSceneLoad>();
                var front = root.AddComponent<AdvertisementsManager>()!;
                front.CreateBanner();
                if (secondBanner)
                {
                    front.CreateBanner().SceneObject.Name = "Second Banner";
                }

                front.CreateInterstitial();
                front.CreateRewarded();
            })
            .Register(OTHER_SCENE, _ => new SceneObject("Nothing"))
            .Register(AdDummy.BANNER_SCENENAME, AdDummyBannerScene.Build)
            .Register(AdDummy.INTERSTITIAL_SCENENAME, AdDummyInterstitialScene.Build)
            .Register(AdDummy.REWARDED_SCENENAME, AdDummyRewardedScene.Build);
        Test = new GameTestHost(scenes, "Ads");
        Test.Host.Step(2);
        ((AdDummyBannerUnit)Banner.Banner!).bannerPosition = bannerPosition;
        if (initialize)
        {
            // A test's own loading time or ratio is taken by the first initialisation.
            if (network is not null)
            {
                AdDummy.Initialize(network);
            }

            Front.Initialize();
            Test.Host.Step(1);
        }
    }

    public GameTestHost Test { get; }

    public World World => Test.World;

    public AdvertisementsManager Front => AdvertisementsManager.Instance!;

    public BannerManager Banner => AdvertisementsManager.Banner("Banner")!;

    public InterstitialManager Interstitial => AdvertisementsManager.Interstitial("Interstitial")!;

    public RewardedManager Rewarded => AdvertisementsManager.Rewarded("Rewarded")!;

    public bool IsUp(string scene) => World.Scenes.IsLoaded(scene);

    public void Step(int frames = 1) => Test.Host.Step(frames);

    public bool StepUntil(Func<bool> done, int maxFrames = 2_000) => Test.Host.StepUntil(done, maxFrames);

    /// <summary>Loads the interstitial and lets it through: unlocked, past the waiting times.</summary>
    public void LoadInterstitial()
    {
        Interstitial.Unlock();
        Interstitial.timeBeforeDisplayingAds = 0;
        Interstitial.timeBetweenAds = 0;
        Interstitial.Load();
        Assert.True(StepUntil(() => Interstitial.Interstitial!.State == AbstractUnit.States.LOADED));
    }

    public void Dispose() => Test.Dispose();
}
