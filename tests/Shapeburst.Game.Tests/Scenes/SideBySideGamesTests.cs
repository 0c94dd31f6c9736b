/*
 * Runs two complete games at the same time on two threads and checks that neither sees the other's
 * state. Each thread runs Play, which builds a host, swaps in its own figures, lets the bot clear
 * the first level and compares singletons, settings, caches, scores and events. A shared barrier
 * keeps the threads level at three points, so that both games are alive and have written their
 * data while the checks run. Results and exceptions come back through arrays with a slot per
 * thread.
 */
using Shapeburst.Game.Common;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Services;
using Shapeburst.Game.Tests.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.Tests.Scenes;

/// <summary>Two whole games in one process, each on its own thread with its own data folder.</summary>
public sealed class SideBySideGamesTests
{
    private const string TOGGLER_KEY = "side_by_side";
    /// <summary>
    /// Limits each barrier wait; SignalAndWait then returns false and the assert fails, so the
    /// thread doesn't hang.
    /// </summary>
    private static readonly TimeSpan wait = TimeSpan.FromMinutes(2);

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_singletons_Signals_caches_and_analytics()
    {
        using var barrier = new Barrier(2);
        var reports = new string?[2];
        var errors = new Exception?[2];
        var threads = new[] { ("A", 2), ("B", 3) }.Select((game, i) => new Thread(() =>
        {
            try
            {
                reports[i] = Play(game.Item1, game.Item2, barrier);
            }
            catch (Exception e)
            {
                // Kept for the main thread to assert on, since an exception that escapes a thread
                // ends the process.
                errors[i] = e;
                // Leaves the barrier, so the other game need not wait out the two minutes for this
                // one.
                barrier.RemoveParticipant();
            }
        })).ToArray();

        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            // Both threads must have ended before their slots in the arrays are read.
            t.Join();
        }

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        Assert.Equal("A: game_start, level_start 0, level_complete 0", reports[0]);
        Assert.Equal("B: game_start, level_start 0, level_complete 0", reports[1]);
    }

    // Plays the first level with the bot, then checks that this thread sees only its own game.
    private static string Play(string name, int side, Barrier barrier)
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        // Figure names carry the game's name, as in A0 and B0, so score keys differ and a mix-up
        // can be seen. This comes before the first step, so the level is built from them.
        PlayFieldFixture.UseFigures(PlayFieldFixture.Cube(side, name + "0"), PlayFieldFixture.Cube(side, name + "1"));
        var heard = new List<string>();
        AnalyticsManager.OnEventRecorded.AddListener(e => heard.Add(e.name));
        var bot = new Autoplayer(test.World, test.Host.Input, _ => { });
        test.World.AddSystem(bot);
        var star = Icons.Star;
        // First meeting: both games exist before either begins to play.
        Assert.True(barrier.SignalAndWait(wait));

        Assert.True(test.Host.StepUntil(() => bot.Results.Count == 1, maxFrames: 20_000), name + ": " + string.Join('\n', test.Host.Log.Entries.TakeLast(10)));
        // A stores true and B false under the same key, so a shared store would give one of them
        // the wrong value.
        Settings.SaveTogglerKey(TOGGLER_KEY, name == "A");
        // Second meeting: both have saved before either reads, otherwise an overwrite could come
        // too late to be noticed.
        Assert.True(barrier.SignalAndWait(wait));

        Assert.Same(test.World, GameManager.Instance!.World);
        Assert.Same(test.World, ShapeManager.Instance!.World);
        Assert.Same(test.World, Settings.Instance!.World);
        Assert.Equal([name + "0", name + "1"], StaticHelper.GetShapes(false).Select(s => s.shapeName));
        Assert.Equal(name == "A", Settings.GetTogglerKey(TOGGLER_KEY));
        Assert.Same(star, Icons.Star);
        Assert.Equal(bot.Results[0].Score, Stores.Preferences.GetInt($"level_{name}0_score", -1));
        // The other game's score must be missing here, which the default of -1 shows.
        Assert.Equal(-1, Stores.Preferences.GetInt($"level_{(name == "A" ? "B" : "A")}0_score", -1));
        Assert.Equal(["game_start", "level_start", "level_complete"], heard.Where(e => !e.StartsWith("tutorial", StringComparison.Ordinal)).Take(3));
        // The game's own events; the shipped ads add theirs (the banner's) in between.
        var stored = test.Analytics.Events.Lines.Where(l => !$"{l["event"]}".StartsWith("ad_", StringComparison.Ordinal)).Take(3).Select(l => $"{l["event"]} {l["params"]?["name"]}".Trim());
        var report = $"{name}: {string.Join(", ", stored)}";
        // Third meeting: returning disposes the host, so this keeps the game alive until the other
        // has finished its checks.
        Assert.True(barrier.SignalAndWait(wait));
        return report;
    }
}
