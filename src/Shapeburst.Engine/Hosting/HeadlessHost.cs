using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a manual clock moved one frame at a time, scripted pointer and keys,
/// nothing drawn. Each host has a world of its own, so tests never share state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The frame step the host uses unless told otherwise (60 frames a second).</summary>
    public const double DEFAULT_FRAME_DELTA = 1.0 / 60.0;

    public HeadlessHost(HostOptions? options = null)
    {
        options ??= new HostOptions { LogToConsole = false, CaptureLog = true };
        Clock = new ManualClock(options.ClockStartUtc);
        Input = new ScriptedInput();
        World = WorldFactory.Create(options, Clock, Input, static w => new Rendering.RenderSystem(w, new Rendering.NullRenderBackend()));
        Platform.WebRequests.Of(World).LoopbackOnly = true;
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public ScriptedInput Input { get; }

    public Logger Log => World.Log;

    /// <summary>Seconds of real time per frame.</summary>
    public double FrameDelta { get; set; } = DEFAULT_FRAME_DELTA;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        World.Current = World;
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameDelta);
            World.RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of real time take (at least one).</summary>
    public void StepSeconds(double seconds) => Step(Math.Max(1, (int)Math.Ceiling((seconds / FrameDelta) - 1e-9)));

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            Step();
        }

        return done();
    }

    /// <summary>Moves the pointer to pixel (x, y), origin bottom-left.</summary>
    public void MovePointer(float x, float y) => Input.PointerPosition = new Vector2(x, y);

    public void PressPointer() => Input.IsPointerDown = true;

    public void ReleasePointer() => Input.IsPointerDown = false;

    /// <summary>Presses at (x, y) for one frame, then releases and runs one more frame.</summary>
    public void Click(float x, float y)
    {
        MovePointer(x, y);
        PressPointer();
        Step();
        ReleasePointer();
        Step();
    }

    public void SetKey(Key key, bool down) => Input.SetKey(key, down);

    public void Pause() => World.NotifyPause();

    public void Resume() => World.NotifyResume();

    public void Quit() => World.NotifyQuit();

    public void Dispose() => World.Dispose();
}
