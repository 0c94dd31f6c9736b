using System.Text.Json.Nodes;
using Shapeburst.Device.Analytics;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class AdsPlayThroughTests
{
    [Fact]
    public void TheBotPlaysPastStageFiveWithTheBannerAnInterstitialBetweenLevelsAndTheOutOfTimeOffer()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        var bot = new Autoplayer(test.World, test.Host.Input, _ => { });
        test.World.AddSystem(bot);
        var bannerSeen = false;
        var interstitialSeen = false;
        var rewardedSeen = false;

        bool Watch()
        {
            bannerSeen |= AdDummy.Instance is { IsBannerShown: true };
            interstitialSeen |= test.World.Scenes.IsLoaded(AdDummy.INTERSTITIAL_SCENENAME);
            rewardedSeen |= test.World.Scenes.IsLoaded(AdDummy.REWARDED_SCENENAME);
            return false;
        }

        Assert.True(test.Host.StepUntil(() => Watch() || bot.Results.Count == LevelTimeLimit.FIRST_TIMED_LEVEL, maxFrames: 40_000), Tail(test));
        Assert.True(bannerSeen);

        // On the first timed level the bot dawdles until the time is up: it takes the offer, watches the
        // ad, gets 20 s more, runs out again and loses; then it plays as usual and clears the level.
        bot.FramesPerTap = 100_000;
        Assert.True(test.Host.StepUntil(() => Watch() || Events(test).Exists(e => e.StartsWith("game_over", StringComparison.Ordinal)), maxFrames: 20_000), Tail(test));
        bot.FramesPerTap = Autoplayer.FRAMES_PER_TAP;
        Assert.True(test.Host.StepUntil(() => Watch() || bot.Results.Count == LevelTimeLimit.FIRST_TIMED_LEVEL + 1, maxFrames: 20_000), Tail(test));

        Assert.True(interstitialSeen);
        Assert.True(rewardedSeen);
        var events = Events(test);
        int At(string e, int from = 0) => events.IndexOf(e, from);

        // Each level's banner; the interstitial after stage 5 (level 4) and before the next level; the
        // rewarded ad's start and reward before the lost level's game over.
        Assert.True(At("level_start 0") < At("ad_start Banner") && At("ad_start Banner") < At("level_complete 0"), string.Join('\n', events));
        Assert.DoesNotContain("ad_start Interstitial", events.Take(At("level_complete 4")));
        Assert.True(At("level_complete 4") < At("ad_start Interstitial") && At("ad_start Interstitial") < At("ad_complete Interstitial") && At("ad_complete Interstitial") < At("level_start 5"), string.Join('\n', events));
        var lost = At("game_over 5");
        Assert.True(At("level_start 5") < At("ad_start Rewarded") && At("ad_start Rewarded") < At("ad_complete Rewarded") && At("ad_complete Rewarded") < lost, string.Join('\n', events));
        Assert.Single(events.Take(lost), e => e == "level_start 5");
        Assert.Contains("level_complete 5", events.Skip(lost));
    }

    /// <summary>The events as the analytics file holds them: name, then the level or the placement.</summary>
    private static List<string> Events(GameTestHost test)
    {
        var file = Path.Combine(test.DataFolder, AnalyticsService.FILE_NAME);
        return File.Exists(file)
            ? [.. File.ReadAllLines(file).Select(l => JsonNode.Parse(l)!).Select(l => $"{l["event"]} {l["params"]?["name"]}{l["params"]?["placement_id"]}".Trim())]
            : [];
    }

    private static string Tail(GameTestHost test) => string.Join('\n', test.Host.Log.Entries.Where(e => !e.Message.StartsWith("Haptic", StringComparison.Ordinal)).TakeLast(400).Where(e => !e.Message.Contains("onnection", StringComparison.Ordinal) && !e.Message.StartsWith("Web request", StringComparison.Ordinal)).TakeLast(30));
}
