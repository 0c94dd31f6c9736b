/*
 * Checks that InputState turns a device's keys and wheel into per-frame values, and that
 * WindowMode passes on full-screen requests. InputState.BeginFrame calls the device's BeginFrame
 * before reading its keys, which is what lets a tap between frames show up. Small fake devices
 * take the place of a real window.
 */
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Platform;

namespace Shapeburst.Engine.Tests.Input;

public sealed class KeyAndWheelTests
{
    /// <summary>A device whose keys go down and up between two frames, as a quick tap can.</summary>
    private sealed class TapBetweenFrames : IInputSource
    {
        private readonly HashSet<Key> queued = [];
        private readonly HashSet<Key> pressedThisFrame = [];

        public System.Numerics.Vector2 PointerPosition => default;

        public bool IsPointerDown => false;

        public float WheelDelta { get; set; }

        public int Frames { get; private set; }

        public void Tap(Key key) => queued.Add(key);

        public bool IsKeyDown(Key key) => pressedThisFrame.Contains(key);

        /// <summary>
        /// Publishes the queued taps for exactly one frame. Clearing pressedThisFrame first is what
        /// releases the last frame's keys, and clearing queued stops a tap from repeating.
        /// </summary>
        public void BeginFrame()
        {
            Frames++;
            pressedThisFrame.Clear();
            pressedThisFrame.UnionWith(queued);
            queued.Clear();
        }
    }

    [Fact]
    public void TheDeviceIsToldOfEachFrameAndAKeyTappedBetweenFramesIsPressedThenReleased()
    {
        var device = new TapBetweenFrames();
        var input = new InputState(device);
        device.Tap(Key.Escape);

        input.BeginFrame();
        Assert.Equal((1, true, true), (device.Frames, input.GetKeyDown(Key.Escape), input.GetKey(Key.Escape)));
        input.BeginFrame();
        Assert.Equal((false, true), (input.GetKeyDown(Key.Escape), input.GetKeyUp(Key.Escape)));
    }

    [Fact]
    public void TheWheelIsReadEachFrameAndADeviceWithoutOneReadsZero()
    {
        using var host = TestHosts.Create();
        host.Input.WheelDelta = 2f;
        host.Step();
        Assert.Equal(2f, host.World.Input.WheelDelta);
        host.Input.WheelDelta = 0f;
        host.Step();
        Assert.Equal(0f, host.World.Input.WheelDelta);

        // Typed as the interface because NoWheel does not define WheelDelta; the default comes
        // from IInputSource and cannot be reached through the class.
        IInputSource withoutWheel = new NoWheel();
        Assert.Equal(0f, withoutWheel.WheelDelta);
    }

    [Fact]
    public void FullScreenRequestsFlipTheFlagHeadlessAndWaitForTheHostWhenServed()
    {
        using var host = TestHosts.Create();
        var mode = WindowMode.Of(host.World);
        mode.ToggleFullscreen();
        Assert.True(mode.IsFullscreen);

        // Once served, a toggle only records a request and leaves the flag to the host. Taking the
        // request clears it, and two toggles cancel out.
        mode.IsServed = true;
        mode.ToggleFullscreen();
        Assert.True(mode.IsFullscreen);
        Assert.True(mode.TakeToggleRequest());
        Assert.False(mode.TakeToggleRequest());
        mode.ToggleFullscreen();
        mode.ToggleFullscreen();
        Assert.False(mode.TakeToggleRequest());
    }

    private sealed class NoWheel : IInputSource
    {
        public System.Numerics.Vector2 PointerPosition => default;

        public bool IsPointerDown => false;

        public bool IsKeyDown(Key key) => false;
    }
}
