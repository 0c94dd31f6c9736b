/*
 * Plays the bot through the first timed level on the mobile ad network and checks that banner,
 * interstitial and rewarded ad all appear. Watch samples the package during the stepping, because
 * an ad may be gone by the time a wait ends. The bot is slowed down to lose the timed level, then
 * set back to its normal pace to win it. The recorded analytics then prove the order of ads and
 * levels.
 */
using Shapeburst.Game.Ads;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class MobileAdsPlayThroughTests
{
    [Fact]
    public void TheBotPlaysPastStageFiveOnTheMobileServicesNetworkSeeingItsThreeAds()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: world =>
        {
            GameScenes.Configure(world);
            // Chosen inside the configure callback, after the game's own configuration, so the
            // network is settled before the first frame is stepped.
            AdNetworkSelection.Of(world).CommandLine = "mobile";
        });
        var bot = new Autoplayer(test.World, test.Host.Input, _ => { });
        test.World.AddSystem(bot);
        var package = test.Mobile;
        bool bannerSeen = false, interstitialSeen = false, rewardedSeen = false;

        // Returns false so that "Watch() || condition" samples at each check without ending the
        // wait; |= keeps a flag set once its ad was seen.
        bool Watch()
        {
            bannerSeen |= package.BannerPosition is not null;
            interstitialSeen |= package.InterstitialShown;
            rewardedSeen |= package.RewardedShown;
            return false;
        }

        // Levels count from 0, so this many results means the level about to start is the first
        // timed one.
        Assert.True(test.Host.StepUntil(() => Watch() || bot.Results.Count == LevelTimeLimit.FIRST_TIMED_LEVEL, maxFrames: 40_000), Tail(test));
        Assert.True(bannerSeen);
        Assert.IsType<MobileSuiteAdvertisementsManager>(AdvertisementsManager.Instance!.AdvertisementImplementation);

        // On the first timed level the bot dawdles until the time is up, takes the offer and watches the
        // package's rewarded ad to its end; then it plays on and clears the level.
        bot.FramesPerTap = 100_000;
        // 100,000 frames between taps is more than the 20,000 this wait allows, so the time limit
        // is reached first.
        Assert.True(test.Host.StepUntil(() => Watch() || Events(test).Exists(e => e.StartsWith("game_over", StringComparison.Ordinal)), maxFrames: 20_000), Tail(test));
        bot.FramesPerTap = Autoplayer.FRAMES_PER_TAP;
        Assert.True(test.Host.StepUntil(() => Watch() || bot.Results.Count == LevelTimeLimit.FIRST_TIMED_LEVEL + 1, maxFrames: 20_000), Tail(test));

        Assert.True(interstitialSeen);
        Assert.True(rewardedSeen);
        var events = Events(test);
        int At(string e, int from = 0) => events.IndexOf(e, from);

        // The package reports only closes: no starts are recorded, the interstitial's close after stage 5
        // and before the next level, the reward before the lost level's game over.
        Assert.DoesNotContain(events, e => e.StartsWith("ad_start", StringComparison.Ordinal));
        Assert.True(At("level_complete 4") < At("ad_complete Interstitial") && At("ad_complete Interstitial") < At("level_start 5"), string.Join('\n', events));
        var lost = At("game_over 5");
        Assert.True(At("level_start 5") < At("ad_complete Rewarded") && At("ad_complete Rewarded") < lost, string.Join('\n', events));
        // Searches only from the game over onwards, so the level must have been cleared after it
        // was lost.
        Assert.Contains("level_complete 5", events.Skip(lost));
        Assert.All(test.Analytics.Events.Lines.Where(l => (string?)l["event"] == "ad_complete"), l => Assert.Equal((int)Game.Services.AdvertisingNetwork.CrossChannel, (int)l["params"]!["network"]!));
        Assert.True(package.ReviewRequests >= 1);
        Assert.True(test.Host.Log.Contains("Store rating answered: Postpone."));
    }

    /// <summary>
    /// Gives "level_complete 4" from a name or "ad_complete Interstitial" from a placement id. A
    /// missing parameter adds nothing, and Trim drops the space left over.
    /// </summary>
    private static List<string> Events(GameTestHost test) =>
        [.. test.Analytics.Events.Lines.Select(l => $"{l["event"]} {l["params"]?["name"]}{l["params"]?["placement_id"]}".Trim())];

    private static string Tail(GameTestHost test) => string.Join('\n', test.Host.Log.Entries.Where(e => !e.Message.StartsWith("Haptic", StringComparison.Ordinal)).TakeLast(400).Where(e => !e.Message.Contains("onnection", StringComparison.Ordinal) && !e.Message.StartsWith("Web request", StringComparison.Ordinal)).TakeLast(30));
}
