using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Services;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;
using Shapeburst.Game.UI.Widgets;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// "Main": holds the kept services and waits for privacy consent, then starts the game. The transition in
/// stays covered while that settles, so a quick start shows one transition; the loading ring shows only
/// behind the consent dialog or when settling is slow.
/// </summary>
public static class MainScene
{
    public const string NAME = "Main";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>()!;
        camera.BackgroundColor = UiKit.Ink;
        var canvas = UiKit.NewCanvas("Loading Canvas");
        var centre = new Vector2(0.5f);
        UiKit.Text(UiKit.Rect(canvas.Transform, "Title", centre, new Vector2(0, 300), new Vector2(1000, 200)), "Shape<color=#ffd166>burst</color>", 150, Color.White, bold: true);
        var ring = UiKit.Rect(canvas.Transform, "Loading Ring", centre, new Vector2(0, -120), new Vector2(220, 220));
        var arc = ScoreCard.Picture(ring, Icons.Ring, UiKit.Sun);
        arc.FillMethod = FillMethod.Radial360;
        ring.SceneObject.AddComponent<CircleLoaderParticle>();

        UiKit.Text(UiKit.Rect(canvas.Transform, "Loading", centre, new Vector2(0, -300), new Vector2(800, 90)), "Loading…", UiKit.Readable(56), Color.White);

        var starter = new SceneObject("Game Starter");
        var connector = starter.AddComponent<GameManagerConnector>()!;
        var mainStarter = starter.AddComponent<MainSceneStarter>()!;
        mainStarter.connector = connector;
        mainStarter.waitForMeta = true;

        // The ring stays until consent is settled: only then do analytics start and the game begins.
        var services = BuildServices();
        var loader = starter.AddComponent<MetaLoader>()!;
        loader.metaToWait = [services];
        loader.AllMetaLoaded.AddPersistentListener(mainStarter, s => s.MetaLoaded());

        // The transition in stays shut while the services settle: a quick start goes on to the game under
        // the same cover, and this screen shows only for the consent dialog or a slow start.
        var initializer = starter.AddComponent<LevelInitializer>()!;
        initializer.passesCoverOn = true;
        var gate = starter.AddComponent<StartupGate>()!;
        gate.initializer = initializer;
        initializer.initializers.AddPersistentListener(gate, g => g.Hold());

        // Under the same cover, the figure and loose-block drawing is readied before the first frame of play.
        starter.AddComponent<DrawPathWarmUp>();
    }

    /// <summary>The services kept for the whole run: privacy consent, the social forwarder, advertising and the level selector's warm-up.</summary>
    private static SceneObject BuildServices()
    {
        var services = new SceneObject("Services");
        services.AddComponent<KeepOnSceneLoad>();
        var consent = services.AddComponent<GDPRManager>()!;
        services.AddComponent<FacebookAnalyticsManager>();
        var analytics = services.AddComponent<AnalyticsManagerConnector>()!;
        var ready = services.AddComponent<MetaLoaderConnector>()!;
        consent.OnConsentGiven.AddPersistentListener(analytics, a => a.Initialize());
        consent.OnConsentGiven.AddPersistentListener(ready, r => r.MetaLoaded());
        var network = AdNetworkSelection.Of(World.Current!).Network(World.Current!);
        var advertising = Advertising(services.Transform, network);
        if (network == AdvertisingNetwork.CrossChannel)
        {
            // The package first: the front hands it the player's consent, which needs an initialised package.
            var package = services.AddComponent<MobileSuiteManager>()!;
            var packageConnector = services.AddComponent<MobileSuiteManagerConnector>()!;
            consent.OnConsentGiven.AddPersistentListener(packageConnector, c => c.Initialize());
            package.Initialized.AddPersistentListener(advertising, a => a.Initialize());
        }
        else
        {
            consent.OnConsentGiven.AddPersistentListener(advertising, a => a.Initialize());
        }


        // Under the start-up's cover, the level selector's first show is readied so it opens without a stall later.
        var warmUp = services.AddComponent<LevelSelectorWarmUp>()!;
        warmUp.tileTemplate = LevelTile.Get();
        warmUp.screenName = LevelSelectorScreen.NAME;
        return services;
    }

    /// <summary>
    /// The advertising front on the run's network and its three placements: the game scene's bottom banner,
    /// the interstitial between levels (paced, and locked until stage 5) and the out-of-time rewarded offer.
    /// It starts once consent is settled.
    /// </summary>
    private static AdvertisementsManagerConnector Advertising(Transform services, AdvertisingNetwork network)
    {
        var advertising = new SceneObject("Advertising", services);
        var front = advertising.AddComponent<AdvertisementsManager>()!;
        front.advertisingNetwork = network;
        front.CreateBanner();
        front.CreateInterstitial().autoLoad = true;
        front.CreateRewarded();
        return advertising.AddComponent<AdvertisementsManagerConnector>()!;
    }
}
