/*
 * Checks AdvertisementsManager, the front through which the game reaches its ads: initialisation,
 * consent, choice of network, lookup of placements by name and removal of ads. Most tests use
 * AdFixture, whose front works with fake units; the others build a bare host or a small scene
 * where the front is missing or uses a built-in network. Scene contents are created in callbacks
 * while the scene loads, so the components start up in the engine's own order. Results are read
 * from the static members, the request counters and the log.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Ads;

public sealed class AdvertisementsManagerTests
{
    [Fact]
    public void InitializeTwiceRaisesInitializedOnceAndWarnsOnce()
    {
        using var ads = new AdFixture();
        var raised = 0;
        ads.Front.Initialized.AddListener(() => raised++);
        Assert.False(AdvertisementsManager.IsInitialized);

        ads.Front.Initialize();
        ads.Front.Initialize();

        Assert.Equal(1, raised);
        Assert.True(AdvertisementsManager.IsInitialized);
        Assert.Equal(1, ads.Count("AdvertisementManager has already been initialized."));
        Assert.True(ads.Logged("AbstractAdvertisementImplementation Initialize"));
        // The fixture selects a network value the front has no adapter for, so it warns and falls
        // back to the implementation found on its own scene object.
        Assert.True(ads.Test.Host.Log.Contains("The selected advertising network seems not to be implemented. The system will try to fetch the AbstractAdvertisementImplementation linked to this SceneNode.", LogLevel.Warning));
    }

    /// <summary>
    /// Consent holds when neither source refuses, and a missing source does not refuse. A stored 1
    /// allows; a stored 2 or 0, or a record that cannot be parsed, refuses. So stored 2 with a
    /// given yes is false, and stored 1 with a given no is false too.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("{\"advertisingConsent\":1}", null, true)]
    [InlineData("{\"advertisingConsent\":2}", null, false)]
    [InlineData("{\"advertisingConsent\":0}", null, false)]
    [InlineData("{broken", null, false)]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData("{\"advertisingConsent\":2}", true, false)]
    [InlineData("{\"advertisingConsent\":1}", false, false)]
    public void TheStoredRecordDecidesConsentAndAnExplicitNoWins(string? stored, bool? given, bool expected)
    {
        using var ads = new AdFixture(storedConsent: stored);
        // A null answer selects the plain Initialize, where the stored record alone decides.
        if (given is { } consent)
        {
            ads.Front.InitializeWithConsent(consent);
        }
        else
        {
            ads.Front.Initialize();
        }

        Assert.Equal(expected, AdvertisementsManager.GDPRConsent);
    }

    [Fact]
    public void TheFrontInitialisesWhenConsentIsSettled()
    {
        using var ads = new AdFixture(extra: root =>
        {
            var services = new SceneObject("Services");
            var consent = services.AddComponent<GDPRManager>()!;
            var connector = services.AddComponent<AdvertisementsManagerConnector>()!;
            // This is the only link to the front's Initialize; the test never calls it, so the
            // steps below must let the consent manager settle and raise the signal.
            consent.OnConsentGiven.AddListener(connector.Initialize);
        });
        ads.Test.Host.Step(5);

        Assert.True(AdvertisementsManager.IsInitialized);
        // The fixture has no stored consent record, and that counts as consent.
        Assert.True(AdvertisementsManager.GDPRConsent);
    }

    [Fact]
    public void TheFrontRunsBeforeTheConsentManagerAndThePlacementsAfterIt()
    {
        // A lower order runs earlier. The front has to exist before the consent manager can
        // trigger it and before placements register with it.
        var front = ExecutionOrder.Of(typeof(AdvertisementsManager));
        Assert.True(front < ExecutionOrder.Of(typeof(GDPRManager)));
        // The placements are compared with the front, not with the consent manager; the type's
        // name is passed so that a failure tells which one is out of order.
        Assert.All(
            new[] { typeof(BannerManager), typeof(InterstitialManager), typeof(RewardedManager), typeof(BannerConnector) },
            t => Assert.True(ExecutionOrder.Of(t) > front, t.Name));
    }

    [Fact]
    public void ASecondFrontRemovesItselfAndTheFirstStays()
    {
        SceneObject? second = null;
        using var ads = new AdFixture(extra: _ =>
        {
            second = new SceneObject("Second front");
            second.AddComponent<FakeImplementation>();
            second.AddComponent<AdvertisementsManager>()!.advertisingNetwork = AdFixture.FAKE_NETWORK;
        });

        Assert.Equal("Advertising", ads.Front.Name);
        // The whole scene object goes, not just the extra component on it.
        Assert.False(second!.IsAlive);
    }

    [Fact]
    public void LookupsAreExactAndADuplicateNameKeepsTheFirstWithOneWarning()
    {
        BannerManager? duplicate = null;
        using var ads = new AdFixture(extra: root =>
        {
            // Takes the same name as the fixture's own banner, since the scene object's name is
            // the key placements are looked up by.
            var other = new SceneObject("Banner", root.Transform);
            duplicate = other.AddComponent<BannerManager>();
            other.AddComponent<FakeBannerUnit>();
        });

        // Case matters, so "banner" does not find "Banner". Lookups are also separate for each
        // kind, so a rewarded placement is not found as an interstitial.
        Assert.Null(AdvertisementsManager.Banner("banner"));
        Assert.Null(AdvertisementsManager.Interstitial("Rewarded"));
        Assert.NotSame(duplicate, ads.Banner);
        Assert.Equal(1, ads.Test.Host.Log.Entries.Count(e => e.Message.Contains("already registered as \"Banner\"", StringComparison.Ordinal)));

        // A second enable registers the same managers again without a word.
        ads.Front.Enabled = false;
        ads.Front.Enabled = true;
        // Still the one warning from the duplicate; registering a manager under a name it already
        // holds must not count as a clash.
        Assert.Equal(1, ads.Test.Host.Log.Entries.Count(e => e.Message.Contains("already registered", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithNoFrontTheStaticReadsAreEmptyAndConnectorsWarnAndDoNothing()
    {
        using var test = new GameTestHost();
        var ui = new SceneObject("UI");
        var interstitial = ui.AddComponent<InterstitialConnector>()!;
        var rewarded = ui.AddComponent<RewardedConnector>()!;
        var banner = ui.AddComponent<BannerConnector>()!;
        var unlocker = ui.AddComponent<InterstitialUnlocker>()!;
        var notShown = 0;
        interstitial.AdNotShown.AddListener(() => notShown++);
        test.Host.Step(2);

        Assert.Null(AdvertisementsManager.Instance);
        Assert.False(AdvertisementsManager.IsInitialized);
        Assert.False(AdvertisementsManager.GDPRConsent);
        Assert.Null(AdvertisementsManager.Banner("Banner"));
        // Must return quietly when there is no front to act on.
        AdvertisementsManager.RemoveAds();
        interstitial.Show();
        interstitial.Load();
        rewarded.Show();
        banner.Show();
        banner.Close();
        unlocker.OnLevelUp(9);
        ui.AddComponent<AdvertisementsManagerConnector>()!.Initialize();

        // Show and Load together raise AdNotShown once, so a caller waiting for the ad to end is
        // still told.
        Assert.Equal(1, notShown);
        // With no placement to unlock, the unlocker warns and stays in the scene.
        Assert.True(unlocker.IsAlive);
        Assert.True(test.Host.Log.Contains("InterstitialUnlocker: no interstitial placement \"Interstitial\" to unlock.", LogLevel.Warning));
    }

    [Fact]
    public void TheNoneNetworkIsTheBuiltInTestNetwork()
    {
        using var test = new GameTestHost(new SceneRegistry().Register("Ads", _ =>
        {
            // The network is left unset, which means None, and the front must answer that with
            // AdDummy instead of reporting a missing configuration.
            var front = new SceneObject("Advertising").AddComponent<AdvertisementsManager>()!;
            // Makes the placement that is looked up as "Banner" below.
            front.CreateBanner();
        }), "Ads");
        test.Host.Step(2);

        Assert.True(test.Host.Log.Contains("Advertising network switched to AdDummy.", LogLevel.Info));
        Assert.False(test.Host.Log.Contains("No advertisement manager has been configured!"));
        Assert.IsType<AdDummyManager>(AdvertisementsManager.Instance!.AdvertisementImplementation);
        Assert.IsType<AdDummyBannerUnit>(AdvertisementsManager.Banner("Banner")!.Banner);
        AdvertisementsManager.Instance!.Initialize();
        Assert.True(AdvertisementsManager.IsInitialized);
        Assert.NotNull(AdDummy.Instance);
    }

    [Fact]
    public void AMobileServicesAdapterAlreadyInPlaceIsTakenAndSaidSo()
    {
        using var test = new GameTestHost(new SceneRegistry().Register("Ads", _ =>
        {
            var root = new SceneObject("Advertising");
            // Added before the front, so that the front finds an adapter when it selects the
            // network. It must take this one, add no second, and leave out the warning that asks
            // for configuration.
            root.AddComponent<MobileSuiteAdvertisementsManager>();
            var front = root.AddComponent<AdvertisementsManager>()!;
            front.advertisingNetwork = AdvertisingNetwork.CrossChannel;
        }), "Ads");
        test.Host.Step(2);

        Assert.True(test.Host.Log.Contains("Advertising network switched to Mobile Suite."));
        Assert.False(test.Host.Log.Contains("MobileSuiteAdvertisementsManager has been added. Please configure it before launching the game."));
        Assert.Single(AdvertisementsManager.Instance!.SceneObject.Components.OfType<MobileSuiteAdvertisementsManager>());
    }

    [Fact]
    public void RemoveAdsClosesBannersAndRewardedStillWorks()
    {
        using var ads = new AdFixture();
        ads.Front.Initialize();
        ads.Banner.Show();

        AdvertisementsManager.RemoveAds();

        Assert.False(AdvertisementsManager.AdvertisementsEnabled);
        Assert.Equal(1, ads.BannerUnit.Network.CloseRequests);
        // The count stays at 1 from the Show before the removal, so this call never reached the
        // network.
        ads.Banner.Show();
        Assert.Equal(1, ads.BannerUnit.Network.ShowRequests);
        // Rewarded ads are exempt from the removal, so loading and showing one must still reach
        // the network.
        ads.Rewarded.Load();
        ads.RewardedUnit.Network.FinishLoad();
        ads.Rewarded.Show();
        Assert.Equal(1, ads.RewardedUnit.Network.ShowRequests);
    }

    [Fact]
    public void TheAutomaticBannerShowHonoursRemovedAds()
    {
        using var ads = new AdFixture(autoLoadBanner: true);
        // Ads are removed before Initialize because that is where the automatic show happens.
        AdvertisementsManager.RemoveAds();
        ads.Front.Initialize();
        Assert.Equal(0, ads.BannerUnit.Network.ShowRequests);

        // The same set-up without the removal does show its banner, which proves that the zero
        // above came from RemoveAds and that the removal did not carry over to a new fixture.
        using var shown = new AdFixture(autoLoadBanner: true);
        shown.Front.Initialize();
        Assert.Equal(1, shown.BannerUnit.Network.ShowRequests);
    }
}
