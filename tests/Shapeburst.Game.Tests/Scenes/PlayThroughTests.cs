/*
 * Lets the bot play the first level through the host's input and on into the second, then checks
 * what the run left behind: log, saved level, score, analytics events and file. The bot is
 * registered as a world system, so stepping the host is enough to make it play.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Game.Common;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class PlayThroughTests
{
    [Fact]
    public void TheBotClearsTheFirstLevelThroughTheRealInputPathAndTheSecondStarts()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        var lines = new List<string>();
        var bot = new Autoplayer(test.World, test.Host.Input, lines.Add);
        test.World.AddSystem(bot);

        // Waits for the second level_start as well as the result, since the event list below ends
        // with it.
        var done = test.Host.StepUntil(() => bot.Results.Count == 1 && test.Analytics.Events.Lines.Count(l => $"{l["event"]}" == "level_start") >= 2, maxFrames: 20_000);

        Assert.True(done, string.Join('\n', test.Host.Log.Entries.TakeLast(20)));
        Assert.True(test.Host.Log.Contains("Scene loaded: game (Single)", LogLevel.Info));
        Assert.Equal(1, Stores.Preferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
        var first = StaticHelper.GetShapes(false)[0];
        Assert.Equal(bot.Results[0].Score, StaticHelper.GetScoreFor(first));
        // The bounds catch a level that ends far too quickly or drags on.
        Assert.InRange(bot.Results[0].Seconds, 20, 90);
        var events = test.Analytics.Events.Lines.Select(l => $"{l["event"]} {l["params"]?["name"]}".Trim()).ToList();
        // Ad events are dropped here because they fall between the game's own.
        Assert.Equal(["game_start", "level_start 0", "level_complete 0", "level_start 1"], events.Where(e => !e.StartsWith("ad_", StringComparison.Ordinal)).Take(4));

        // The bottom banner of the first level, then that of the second after the level change dropped it.
        Assert.Equal(["level_start 0", "ad_start", "level_complete 0", "ad_start"], events.Where(e => e.StartsWith("level_", StringComparison.Ordinal) || e == "ad_start").Take(4));
        Assert.True(File.Exists(Path.Combine(test.DataFolder, "analytics.jsonl")));
    }
}
