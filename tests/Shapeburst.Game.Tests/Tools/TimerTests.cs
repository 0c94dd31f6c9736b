/*
 * Drives Timer with simulated frames and checks its count, its events and its reaction to pausing,
 * time scale and disabling. Make builds a timer whose events feed the fields below, and the tests
 * then step the host a known number of frames, so each expected time is frames × frame length. One
 * frame is stepped before Launch in the tests that use Make, and the delay test builds its own
 * timer because it needs an inactive object.
 */
using Shapeburst.Engine.Scenes;
using Timer = Shapeburst.Game.Tools.Timer;

namespace Shapeburst.Game.Tests.Tools;

public sealed class TimerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory case, so the list and both
    /// counters start empty every time.
    /// </summary>
    private readonly List<(float Normalized, float Left)> updates = [];
    private int launched;
    private int over;

    private Timer Make(GameTestHost test, float duration, Timer.TimeScale scale = Timer.TimeScale.Scaled)
    {
        var timer = new SceneObject("timer").AddComponent<Timer>()!;
        timer.Time = duration;
        timer.timeScale = scale;
        timer.Updated.AddListener((n, l) => updates.Add((n, l)));
        timer.Launched.AddListener(() => launched++);
        timer.Over.AddListener(() => over++);
        // Fifty frames a second; a test that needs another frame length sets it after calling
        // Make.
        test.Host.FrameDelta = 0.02;
        return timer;
    }

    [Fact]
    public void TwoSecondsAtFiftyFramesReportsFromTheFirstTickAndEndsOnTheLast()
    {
        using var test = new GameTestHost();
        var timer = Make(test, 2f);
        test.Host.Step();
        timer.Launch();

        // 99 × 0.02 s is 1.98 s, just short of the end. The three further frames cross it with
        // room for float rounding, which is also why 100 or 101 updates are accepted.
        test.Host.Step(99);
        Assert.Equal(0, over);
        test.Host.Step(3);

        Assert.Equal(0.01f, updates[0].Normalized, 3);
        Assert.Equal(1.98f, updates[0].Left, 3);
        Assert.Equal(1, over);
        Assert.InRange(updates.Count, 100, 101);
        Assert.True(updates[^1].Normalized >= 1f);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void PauseKeepsTheCountLaunchResumesAndRelaunchRestarts()
    {
        using var test = new GameTestHost();
        var timer = Make(test, 5f);
        test.Host.Step();
        timer.Launch();
        test.Host.Step(50);
        timer.Pause();
        test.Host.Step(10);
        // Fifty frames make 1 s and the ten paused ones add nothing; the frame after resuming
        // brings 1.02 s.
        Assert.Equal(1f, timer.ElapsedTime, 3);

        timer.Launch();
        test.Host.Step();
        Assert.Equal(1.02f, timer.ElapsedTime, 3);
        timer.Reset();
        Assert.Equal(0f, timer.ElapsedTime);
        timer.Relaunch();
        // The first launch, the resume and the relaunch each raise Launched.
        Assert.Equal(3, launched);
    }

    [Theory]
    [InlineData(Timer.TimeScale.Scaled, 0f)]
    [InlineData(Timer.TimeScale.Fixed, 0f)]
    [InlineData(Timer.TimeScale.Unscaled, 0.5f)]
    public void AtTimeScaleZeroOnlyUnscaledAdvances(Timer.TimeScale scale, float expected)
    {
        using var test = new GameTestHost();
        var timer = Make(test, 5f, scale);
        test.Host.Step();
        test.World.Time.TimeScale = 0f;
        timer.Launch();

        // 25 frames of 0.02 s are 0.5 s of unscaled time; the other two modes stand still at scale
        // 0.
        test.Host.Step(25);

        Assert.Equal(expected, timer.ElapsedTime, 3);
    }

    [Fact]
    public void FixedTicksOnlyOnPhysicsStepsWithTheFixedStep()
    {
        using var test = new GameTestHost();
        var timer = Make(test, 5f, Timer.TimeScale.Fixed);
        test.Host.FrameDelta = 0.05;
        test.Host.Step();
        timer.Launch();

        test.Host.Step(2);

        // Two frames of 0.05 s hold 0.1 s, which is five ticks of 0.02 s. Ticking once a frame
        // would give two updates.
        Assert.Equal(5, updates.Count);
        Assert.Equal(0.1f, timer.ElapsedTime, 3);
    }

    [Fact]
    public void ZeroDurationEndsOnTheFirstTick()
    {
        using var test = new GameTestHost();
        var timer = Make(test, 0f);
        test.Host.Step();
        timer.Launch();
        test.Host.Step();

        Assert.Single(updates);
        Assert.Equal(1, over);
    }

    [Fact]
    public void DisablingDuringTheDelayCancelsTheLaunchAndEnablingRestartsIt()
    {
        using var test = new GameTestHost();
        var o = new SceneObject("t");
        // The object is inactive while the timer is set up, so its first enabling already sees
        // startOnEnabled and the delay.
        o.SetActive(false);
        var timer = o.AddComponent<Timer>()!;
        timer.startOnEnabled = true;
        timer.Delay = 0.5f;
        timer.Launched.AddListener(() => launched++);
        test.Host.FrameDelta = 0.02;
        o.SetActive(true);
        // 0.2 s of the 0.5 s delay pass before disabling. The next 30 frames are 0.6 s, enough for
        // a launch that had not been cancelled, and the same 0.6 s after enabling covers a whole
        // new delay.
        test.Host.Step(10);
        timer.Enabled = false;
        test.Host.Step(30);
        Assert.Equal(0, launched);

        timer.Enabled = true;
        test.Host.Step(30);
        Assert.Equal(1, launched);
    }
}
