/*
 * Covers the countdown pieces: TimerCountdown, which can save its remaining time and restore it,
 * CountdownText, which formats seconds, and Countdown, which shows a series of items. MakeTimer
 * builds a timer whose start and end events are counted in the two fields. The host's frame length
 * and clock are set by hand, so time within a session passes by stepping frames, and time away
 * passes by moving UtcNow between pause and resume or between two hosts sharing a data folder.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI.Countdowns;

namespace Shapeburst.Game.Tests.UI;

public sealed class CountdownTests
{
    private int started;
    private int over;

    /// <summary>
    /// The timer's settings are written right after it is added and before the first step. The
    /// parent matters because the saved keys start with its name: "card" and "gift" give
    /// "cardgift_time_left".
    /// </summary>
    private TimerCountdown MakeTimer(GameTestHost test, float duration, bool persistable = false, bool ignoreElapsed = false, bool withParent = true, Label? label = null)
    {
        // Preferences are initialised before the timer exists, so it can look for saved values as
        // soon as it starts.
        test.World.Preferences.Initialise("test", "salt");
        var parent = withParent ? new SceneObject("card") : null;
        var owner = new SceneObject("gift", parent?.Transform);
        var timer = owner.AddComponent<TimerCountdown>()!;
        timer.countdownDuration = duration;
        timer.persistable = persistable;
        timer.ignoreElapsedTimeBetweenSessions = ignoreElapsed;
        if (label is not null)
        {
            timer.text = label.SceneObject.AddComponent<CountdownText>();
        }

        timer.CountdownStart.AddListener(() => started++);
        timer.CountdownOver.AddListener(() => over++);
        test.Host.FrameDelta = 0.1;
        return timer;
    }

    [Fact]
    public void ThreeSecondsShowThreeTwoOneAndEndOnTheFrameItReachesZero()
    {
        using var test = new GameTestHost();
        var label = new SceneObject("label").AddComponent<Label>()!;
        var timer = MakeTimer(test, 3f, label: label);
        test.Host.Step();
        timer.StartCountdown();
        var shown = new List<string>();
        // Three seconds take about 30 frames of 0.1 s; the cap of 40 ends the loop if the
        // countdown never does. A text is recorded only when it changes.
        for (var frame = 0; frame < 40 && over == 0; frame++)
        {
            test.Host.Step();
            if (shown.Count == 0 || shown[^1] != label.Text)
            {
                shown.Add(label.Text);
            }
        }

        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.Equal((1, 1), (started, over));
        Assert.False(timer.IsActive);
        Assert.Equal(0f, timer.TimeLeft);
    }

    [Fact]
    public void ReducingFiveWithThreeLeftEndsAtTheNextFrame()
    {
        using var test = new GameTestHost();
        var timer = MakeTimer(test, 3f);
        timer.StartCountdown();
        // Takes off more than is left; the countdown must still end, and only once.
        timer.ReduceTime(5);
        test.Host.Step();
        Assert.Equal(1, over);
    }

    /// <summary>
    /// From 60 s, 20 s away leaves 40, and 90 s away ends the countdown on return. With elapsed
    /// time ignored the 60 stay. A clock set back by an hour also leaves 60, not 3660.
    /// </summary>
    [Theory]
    [InlineData(20, false, 40f, 0)]
    [InlineData(90, false, 0f, 1)]
    [InlineData(90, true, 60f, 0)]
    [InlineData(-3600, false, 60f, 0)]
    public void ARestoreTakesTheTimeAwayOffButNeverAddsAny(int awaySeconds, bool ignoreElapsed, float expectedLeft, int expectedOver)
    {
        using var test = new GameTestHost();
        var timer = MakeTimer(test, 60f, persistable: true, ignoreElapsed: ignoreElapsed);
        test.Host.Step();
        timer.StartCountdown();
        test.Host.Pause();
        test.Host.Clock.UtcNow = test.Host.Clock.UtcNow.AddSeconds(awaySeconds);
        test.Host.Resume();

        Assert.Equal(expectedLeft, timer.TimeLeft, 2);
        // The restore within a running session does not announce a second start; the end is
        // announced if it was passed while away.
        Assert.Equal(1, started);
        Assert.Equal(expectedOver, over);
    }

    [Fact]
    public void ASavedCountdownComesBackInTheNextLaunchAndAStoppedOneRunsAgain()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second opens the same folder, so the two
            // launches don't overlap.
            using (var first = new GameTestHost(dataFolder: folder))
            {
                var timer = MakeTimer(first, 60f, persistable: true);
                first.Host.Step();
                timer.StartCountdown();
                first.Host.Step(100);
                // Stopping does not discard the remaining time: the quit still saves it, and the
                // next launch finds the countdown running again.
                timer.StopCountdown();
                first.Host.Quit();
            }

            // The first launch's start was counted in the same field, so it is cleared to count
            // the restored one alone.
            started = 0;
            using var second = new GameTestHost(dataFolder: folder);
            second.Host.Clock.UtcNow = second.Host.Clock.UtcNow.AddSeconds(30);
            var restored = MakeTimer(second, 60f, persistable: true);
            second.Host.Step();

            Assert.True(restored.IsActive);
            Assert.Equal(1, started);
            // 50 s were left at the quit, 10 s after the start; the new launch starts 30 s after it: 20 s away.
            Assert.InRange(restored.TimeLeft, 29.8f, 30.01f);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("yesterday")]
    public void NothingOrAnUnreadableSaveMomentRestoresNothing(string? pauseText)
    {
        using var test = new GameTestHost();
        var timer = MakeTimer(test, 60f, persistable: true);
        if (pauseText is not null)
        {
            // A valid time left is stored beside the unreadable moment, so it is the moment alone
            // that prevents the restore.
            test.World.Preferences.SetFloat("cardgift_time_left", 30f);
            test.World.Preferences.SetString("cardgift_pause_time", pauseText);
        }

        test.Host.Step(3);

        Assert.False(timer.IsActive);
        Assert.Equal((0, 0), (started, over));
        // With nothing saved the timer stays silent; only text that can't be read as a number
        // earns a warning.
        Assert.Equal(pauseText is not null, test.Host.Log.Contains("is not a number", LogLevel.Warning));
    }

    [Fact]
    public void ATimerWithoutAParentLogsAnErrorAndKeepsNothing()
    {
        using var test = new GameTestHost();
        var timer = MakeTimer(test, 60f, persistable: true, withParent: false);
        test.Host.Step();
        timer.StartCountdown();
        test.Host.Quit();

        // Without a parent there is no full key to save under, so the quit must not fall back to
        // the object's name alone.
        Assert.True(test.Host.Log.Contains("has no parent", LogLevel.Error));
        Assert.False(test.World.Preferences.HasKey("gift_time_left"));
    }

    /// <summary>
    /// 3725 s are 1 h, 2 min and 5 s. An empty pattern prints plain seconds, a negative time shows
    /// as 0, and a pattern that .NET rejects falls back to plain seconds too.
    /// </summary>
    [Theory]
    [InlineData("", 75, "75")]
    [InlineData(@"mm\:ss", 90, "01:30")]
    [InlineData(@"hh\:mm\:ss", 3725, "01:02:05")]
    [InlineData("", -4, "0")]
    [InlineData("%Q", 12, "12")]
    public void CountdownTextFormatsSecondsAndFallsBackToPlainOnABadPattern(string pattern, int time, string expected)
    {
        using var test = new GameTestHost();
        var text = new SceneObject("label").AddComponent<Label>()!.SceneObject.AddComponent<CountdownText>()!;
        text.TextFormat = pattern;
        text.SetTime(time);
        // Set twice on purpose: the bad pattern must be logged once, not on each call.
        text.SetTime(time);

        Assert.Equal(expected, text.GetComponent<Label>()!.Text);
        Assert.Equal(pattern == "%Q" ? 1 : 0, test.Host.Log.Entries.Count(e => e.Message.Contains("not a time-span pattern")));
    }

    [Fact]
    public void FourItemsAppearASecondApartAndTheSeriesEndsAtAboutFourSeconds()
    {
        using var test = new GameTestHost();
        test.Host.FrameDelta = 0.05;
        var items = Enumerable.Range(0, 4).Select(i => new Template($"item{i}")).ToArray();
        var countdown = new SceneObject("countdown").AddComponent<Countdown>()!;
        countdown.items = items;
        var endedAt = -1.0;
        countdown.OnCountdownOver.AddListener(() => endedAt = test.World.Time.Time);
        test.Host.Step();
        var launchedAt = test.World.Time.Time;
        countdown.Launch();
        var seen = new List<double>();
        string? last = null;
        // 120 frames of 0.05 s are 6 s, enough for the four-second series and a bound if it never
        // ends.
        for (var frame = 0; frame < 120 && endedAt < 0; frame++)
        {
            test.Host.Step();
            // The item on show is the countdown's first child, and a change of name marks the
            // moment the next one appears.
            var shown = countdown.Transform.ChildCount > 0 ? countdown.Transform.GetChild(0).SceneObject : null;
            if (shown is not null && shown.Name != last)
            {
                last = shown.Name;
                seen.Add(test.World.Time.Time);
            }
        }

        Assert.Equal(4f, countdown.CountdownLength());
        Assert.Equal(4, seen.Count);
        // A step can only happen on a frame, so a one-second wait may run over by up to one frame
        // of 0.05 s. The overruns add up across the four items, hence the wider range for the
        // whole series.
        Assert.InRange(seen[1] - seen[0], 1.0, 1.06);
        Assert.InRange(endedAt - launchedAt, 4.0, 4.3);
    }
}
