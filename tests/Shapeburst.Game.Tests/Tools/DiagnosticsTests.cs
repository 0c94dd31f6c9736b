/*
 * Tests the small tools used for diagnostics and scene wiring: frame rate counter and display,
 * pause key, notifier, self-removal, layer test and key toggle. Each test that needs a world opens
 * a GameTestHost, adds the component to a new SceneObject and steps frames by hand. FrameDelta
 * sets the simulated frame time, and with it the rate the counter sees. Key presses go through
 * Press, which holds a key for one frame and releases it for the next.
 */
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.Tests.Tools;

public sealed class DiagnosticsTests
{
    [Fact]
    public void TheWindowHoldsZerosForTheFirst59FramesThenAveragesTheRate()
    {
        using var test = new GameTestHost();
        test.Host.FrameDelta = 0.02;
        var counter = new SceneObject("fps").AddComponent<FPSCounter>()!;
        Assert.Same(counter, FPSCounter.Instance);

        test.Host.Step(59);
        // One of the 60 places still holds its initial zero, so the lowest is 0 and the average is
        // about 50 × 59 / 60 = 49. The ranges allow for a rate of 1 / 0.02 that rounds down to 49.
        Assert.Equal(0, counter.LowestFPS);
        Assert.InRange(counter.AverageFPS, 45, 49);
        Assert.InRange(counter.HighestFPS, 49, 50);

        test.Host.Step(1);
        Assert.InRange(counter.LowestFPS, 49, 50);
        Assert.InRange(counter.AverageFPS, 49, 50);

        // A new range starts a new window: after one frame nine of its ten places are still zero.
        counter.frameRange = 10;
        test.Host.Step(1);
        Assert.Equal(0, counter.LowestFPS);
    }

    [Fact]
    public void AFrameWithNoTimeStepIsSkippedSoTheAverageNeverOverflows()
    {
        using var test = new GameTestHost();
        test.Host.FrameDelta = 0.02;
        var counter = new SceneObject("fps").AddComponent<FPSCounter>()!;
        test.Host.Step(60);
        test.Host.FrameDelta = 0;

        // More steps than the window has places, so if these frames were recorded, none of the
        // real values would be left in it.
        test.Host.Step(70);

        Assert.InRange(counter.AverageFPS, 49, 50);
        Assert.InRange(counter.HighestFPS, 49, 50);
    }

    /// <summary>
    /// A step of 0.008 s is 125 frames a second, shown as "99" but coloured by the 100 threshold,
    /// so the colour follows the uncapped rate. At 50 the entry for 0 applies, whose colour has
    /// alpha 0.
    /// </summary>
    [Theory]
    [InlineData(0.008, "99", 1f)]
    [InlineData(0.02, "50", 0f)]
    public void TheDisplayShowsTwoDigitsColouredByThreshold(double step, string text, float alpha)
    {
        using var test = new GameTestHost();
        test.Host.FrameDelta = step;
        var holder = new SceneObject("fps");
        // A window of one frame holds no initial zeros, so the display has the real rate at once.
        holder.AddComponent<FPSCounter>()!.frameRange = 1;
        var display = holder.AddComponent<FPSDisplay>()!;
        display.highestFPSLabel = new SceneObject("high").AddComponent<Label>();
        display.Coloring = [new(Engine.Rendering.Color.Black, 100), new(Engine.Rendering.Color.Clear, 0)];

        test.Host.Step(3);

        Assert.Equal(text, display.highestFPSLabel!.Text);
        Assert.Equal(alpha, display.highestFPSLabel.Color.A);
    }

    [Fact]
    public void ANegativeValueShowsAsZeroZeroAndADisplayWithoutCounterGoes()
    {
        using var test = new GameTestHost();
        var lone = new SceneObject("lone").AddComponent<FPSDisplay>()!;
        test.Host.Step();
        Assert.False(lone.IsAlive);

        // A counter whose window holds only int.MinValue cannot come from frames; the clamp covers it anyway.
        var label = new SceneObject("label").AddComponent<Label>()!;
        // This display has no counter either, but no frame runs before the call below, so it has
        // not yet removed itself.
        var display = new SceneObject("fps").AddComponent<FPSDisplay>()!;
        display.lowestFPSLabel = label;
        // The private method is found by its name, so renaming it breaks this test at run time and
        // not at compile time.
        typeof(FPSDisplay).GetMethod("Display", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(display, [label, -5]);
        Assert.Equal("00", label.Text);
    }

    [Fact]
    public void SpaceOrPPausesAndResumesThroughThePauseOwnerAndARemovedToolLetsGo()
    {
        using var test = new GameTestHost();
        var tool = new SceneObject("pause").AddComponent<PauseTool>()!;
        var (paused, resumed) = (0, 0);
        tool.OnPause.AddListener(() => paused++);
        tool.OnResume.AddListener(() => resumed++);
        // A scale other than 1 shows that resuming restores the earlier value.
        test.World.Time.TimeScale = 0.5f;

        Press(test, Key.Space);
        Assert.Equal((0f, 1, 0), (test.World.Time.TimeScale, paused, resumed));
        Press(test, Key.P);
        Assert.Equal((0.5f, 1, 1), (test.World.Time.TimeScale, paused, resumed));

        // Another holder keeps the game paused after the key lets go.
        var owner = PauseOwner.Of(test.World);
        Press(test, Key.Space);
        owner.Hold("selector");
        Press(test, Key.Space);
        // OnResume is raised when the tool lets go, even though the other hold still keeps the
        // time scale at 0.
        Assert.Equal((0f, 2), (test.World.Time.TimeScale, resumed));
        owner.Release("selector");
        Assert.Equal(0.5f, test.World.Time.TimeScale);

        Press(test, Key.Space);
        // Removed while it holds the pause, so the removal itself must release it.
        tool.SceneObject.Remove();
        test.Host.Step();
        Assert.Equal((0.5f, false), (test.World.Time.TimeScale, owner.IsPaused));
    }

    /// <summary>
    /// The frame with the key up is needed so that the next call counts as a new press.
    /// </summary>
    private static void Press(GameTestHost test, Key key)
    {
        test.Host.Input.SetKey(key, true);
        test.Host.Step();
        test.Host.Input.SetKey(key, false);
        test.Host.Step();
    }

    [Fact]
    public void NotifyOutOfRangeAndUnknownOrUnmatchedKeysDoNothing()
    {
        using var test = new GameTestHost();
        var notifier = new SceneObject("notifier").AddComponent<Notifier>()!;
        var raised = new List<string>();
        notifier.Add("a").AddListener(() => raised.Add("a"));
        notifier.Add("b").AddListener(() => raised.Add("b"));

        // With two signals the valid indexes are 0 and 1, so these two lie just outside. "B"
        // matches nothing because keys are compared with their case.
        notifier.Notify(-1);
        notifier.Notify(2);
        notifier.Call("B");
        notifier.Call("b");
        notifier.Notify(0);

        Assert.Equal(["b", "a"], raised);

        // More keys than Signals: the extra key finds no Signal.
        var keys = (List<string>)typeof(Notifier).GetField("eventsKeys", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(notifier)!;
        keys.Add("c");
        notifier.Call("c");
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void DestroyableRemovesItsObject()
    {
        using var test = new GameTestHost();
        var destroyable = new SceneObject("gone").AddComponent<Destroyable>()!;
        destroyable.Destroy();
        test.Host.Step();
        Assert.False(destroyable.SceneObject.IsAlive);
    }

    /// <summary>
    /// The mask holds bits 0 and 8. A shift of an int uses the low five bits of its count, so 40
    /// and -24 both become 8 and match, while 9 stays 9 and does not.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(40, true)]
    [InlineData(0, true)]
    [InlineData(-24, true)]
    public void ContainsTestsTheLayersBitModulo32(int layer, bool expected)
    {
        Assert.Equal(expected, LayerExtensions.Contains(new LayerMask((1 << 0) | (1 << 8)), layer));
    }

    [Fact]
    public void F3ShowsAndHidesItsTarget()
    {
        using var test = new GameTestHost();
        var target = new SceneObject("panel");
        // Hidden at the start, so the first press must show it and the second hide it.
        target.SetActive(false);
        new SceneObject("toggle").AddComponent<KeyToggle>()!.target = target;

        Press(test, Key.F3);
        Assert.True(target.ActiveSelf);
        Press(test, Key.F3);
        Assert.False(target.ActiveSelf);
    }
}
