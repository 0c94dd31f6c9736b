using Shapeburst.Engine.Rendering;

namespace Shapeburst.Bench;

/// <summary>
/// What one measured frame did besides its time, read after it: the bot's taps, blocks that left the
/// figure, blocks in flight, collections and their pause, methods compiled (in the process and on this thread), bytes this
/// thread allocated, and this thread's CPU time, context switches and page faults over the frame.
/// </summary>
internal readonly record struct FrameRecord(
    double Ms,
    RenderTimings Render,
    int Taps,
    int Detached,
    int InFlight,
    int Gen0,
    int Gen1,
    int Gen2,
    double GcPauseMs,
    long Compiled,
    long CompiledHere,
    long Allocated,
    double CpuMs,
    long InvoluntarySwitches,
    long VoluntarySwitches,
    long MinorFaults);
