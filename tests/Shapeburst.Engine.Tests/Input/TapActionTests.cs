/*
 * Checks InputAction frame by frame on a headless host: set the pointer or keys, call Step, then
 * read the action's flags for that frame. A press ends in a release, which is a tap, or in a
 * cancel when the pointer strays too far or is held too long. The press, release and cancel flags
 * last one frame, so they must be read after the Step that raises them. Actions see input only
 * while enabled, hence the shared EnabledTap helper.
 */
using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;

namespace Shapeburst.Engine.Tests.Input;

public sealed class TapActionTests
{
    // One letter per frame: P pressed this frame, H held (pressed, no edge), R released, C cancelled, - nothing.
    private static string States(InputAction a) =>
        a.WasPressedThisFrame ? "P" : a.WasReleasedThisFrame ? "R" : a.WasCancelledThisFrame ? "C" : a.IsPressed ? "H" : "-";

    // The default window is 540 px wide, so the tap allowance is 4% of that: 21.6 px from the press.
    [Theory]
    [InlineData("quick tap", new float[] { 0, 0, 0 }, "PHHR-")]
    [InlineData("a mouse click travelling 15 px stays a tap", new float[] { 0, 8, 15 }, "PHHR-")]
    [InlineData("just inside the allowance", new float[] { 0, 10, 21 }, "PHHR-")]
    [InlineData("drag cancels without a release", new float[] { 0, 6, 30 }, "PHC--")]
    [InlineData("drag past the allowance on the last frame", new float[] { 0, 0, 23 }, "PHC--")]
    [InlineData("a drag that comes back to its start stays cancelled", new float[] { 0, 30, 2 }, "PC---")]
    public void TapAndDragFrameByFrame(string what, float[] xs, string expected)
    {
        using var host = TestHosts.Create();
        var tap = EnabledTap(host);
        var seen = "";
        host.MovePointer(100, 100);
        host.PressPointer();
        // Each offset is one frame, then come the release frame and an idle one, so expected has
        // two more letters than xs. For 0, 6, 30 that is P, H, C (30 is past 21.6), then two
        // dashes.
        foreach (var x in xs)
        {
            host.MovePointer(100 + x, 100);
            host.Step();
            seen += States(tap);
        }

        host.ReleasePointer();
        host.Step();
        seen += States(tap);
        host.Step();
        seen += States(tap);

        Assert.True(expected == seen, $"{what}: expected {expected}, saw {seen}");
    }

    /// <summary>
    /// 4% of 1080 is 43.2 px, so 30 stays a tap and 45 does not; at 540 wide the limit is 21.6 and
    /// 30 already cancels.
    /// </summary>
    [Theory]
    [InlineData(540, 30, false)]
    [InlineData(1080, 30, true)]
    [InlineData(1080, 45, false)]
    public void TheAllowanceIsAShareOfTheWindowWidth(int width, float moved, bool tap)
    {
        using var host = TestHosts.Create();
        host.World.Screen = new Engine.Rendering.ScreenInfo(width, 960);
        var action = EnabledTap(host);
        host.MovePointer(100, 100);
        host.PressPointer();
        host.Step();
        host.MovePointer(100 + moved, 100);
        host.Step();
        host.ReleasePointer();
        host.Step();

        Assert.Equal(tap, action.WasReleasedThisFrame);
    }

    [Fact]
    public void AReleaseFollowedAtOnceByAMoveSettlesWhereTheButtonWentUp()
    {
        using var host = TestHosts.Create();
        var tap = EnabledTap(host);
        host.MovePointer(100, 100);
        host.PressPointer();
        host.Step(2);

        // The button goes up and the pointer reaches the next spot between two frames.
        host.ReleasePointer();
        host.MovePointer(400, 300);
        host.Step();
        Assert.True(tap.WasReleasedThisFrame);
        // Had the move counted in this frame, the release would lie about 360 px from the press
        // and cancel the tap. The move is held back instead: the pointer reads 100, 100 now and
        // jumps by 300, 200 in the next frame.
        Assert.Equal((new Vector2(100, 100), Vector2.Zero), (host.World.Input.PointerPosition, host.World.Input.PointerDelta));

        host.Step();
        Assert.Equal((new Vector2(400, 300), new Vector2(300, 200)), (host.World.Input.PointerPosition, host.World.Input.PointerDelta));
        host.PressPointer();
        host.Step();
        host.ReleasePointer();
        host.Step();
        Assert.True(tap.WasReleasedThisFrame);
    }

    [Theory]
    [InlineData(0.45, true)]
    [InlineData(0.6, false)]
    public void HeldLongerThanTheAllowanceIsNotATap(double heldSeconds, bool released)
    {
        using var host = TestHosts.Create();
        var tap = EnabledTap(host);
        host.FrameDelta = 0.05;
        host.PressPointer();
        host.Step();
        Assert.True(tap.WasPressedThisFrame);
        var cancelled = false;
        // Runs the held frames: eight for 0.45 s, eleven for 0.6 s. The 1e-9 keeps rounding errors
        // in the running sum from adding one more.
        for (var t = 0.05; t < heldSeconds - 1e-9; t += 0.05)
        {
            host.Step();
            // Collected with |= because the cancel flag is up for a single frame, before the
            // button goes up.
            cancelled |= tap.WasCancelledThisFrame;
        }

        host.ReleasePointer();
        host.Step();

        Assert.Equal(released, tap.WasReleasedThisFrame);
        Assert.Equal(!released, cancelled);
        Assert.False(tap.IsPressed);
    }

    [Fact]
    public void DisabledActionSeesNothingAndAHoldAtEnableNeedsAFreshPress()
    {
        using var host = TestHosts.Create();
        var tap = new InputAction("Tap").AddBinding(InputBinding.FirstActionButton());
        host.PressPointer();
        host.Step();
        Assert.False(tap.WasPressedThisFrame);

        tap.Enable();
        // The button was already down at Enable, so neither this hold nor its release may count.
        host.Step();
        Assert.False(tap.IsPressed);
        host.ReleasePointer();
        host.Step();
        Assert.False(tap.WasReleasedThisFrame);

        host.PressPointer();
        host.Step();
        Assert.True(tap.WasPressedThisFrame);
        // Disabling in mid-press drops the press without a release.
        tap.Disable();
        host.ReleasePointer();
        host.Step();
        Assert.False(tap.WasReleasedThisFrame || tap.IsPressed);
    }

    [Fact]
    public void RepeatsOnlyWhenARepeatDelayIsSet()
    {
        using var host = TestHosts.Create();
        var plain = new InputAction("Plain").AddBinding(InputBinding.ForKey(Key.Space));
        var repeating = new InputAction("Repeat") { RepeatDelay = 0.1f, RepeatInterval = 0.1f }.AddBinding(InputBinding.ForKey(Key.Space));
        plain.Enable();
        repeating.Enable();
        host.FrameDelta = 0.05;
        host.SetKey(Key.Space, true);
        var repeats = new List<int>();
        for (var frame = 0; frame < 8; frame++)
        {
            host.Step();
            Assert.False(plain.WasRepeatedThisFrame);
            if (repeating.WasRepeatedThisFrame)
            {
                repeats.Add(frame);
            }
        }

        // The key goes down in frame 0; at 0.05 s a frame the 0.1 s delay is reached in frame 2,
        // and the 0.1 s interval then adds two frames each time.
        Assert.Equal([2, 4, 6], repeats);
        Assert.True(plain.IsPressed);
    }

    [Fact]
    public void ActionSetFindsAndEnablesItsActions()
    {
        using var host = TestHosts.Create();
        var set = new TestActions();
        set.Tap.AddBinding(InputBinding.FirstActionButton());
        set.Enable();

        // Click ends on the release frame, so the flag can be read with no further Step.
        host.Click(10, 10);

        Assert.Same(set.Tap, set.FindAction("Tap"));
        Assert.True(set.Tap.WasReleasedThisFrame);
        set.Disable();
        Assert.False(set.Tap.Enabled);
    }

    /// <summary>
    /// Runs one frame with the button up after enabling, so the action starts idle and the next
    /// press is a fresh one.
    /// </summary>
    private static InputAction EnabledTap(HeadlessHost host)
    {
        var tap = new InputAction("Tap").AddBinding(InputBinding.FirstActionButton());
        tap.Enable();
        host.Step();
        return tap;
    }

    private sealed class TestActions : InputActionSet
    {
        public TestActions()
        {
            Tap = AddAction("Tap");
        }

        public InputAction Tap { get; }
    }
}
