using System.Runtime;

namespace Shapeburst.Bench;

/// <summary>
/// Tells when the JIT has gone quiet: no method compiled (first compilations and tier-ups alike, on any
/// thread) for a number of frames in a row and at least <see cref="MinQuiet"/> of wall time. Frames alone
/// are not enough once they are fast: tiering waits about 100 ms of quiet before it promotes hot methods,
/// so 60 one-millisecond frames ended a warm-up with hundreds of methods still to compile.
/// </summary>
internal sealed class JitWatch
{
    /// <summary>The wall time with nothing compiled that settling needs besides the frames.</summary>
    public static readonly TimeSpan MinQuiet = TimeSpan.FromSeconds(0.3);

    private long last = Compiled;
    private long quietSince = System.Diagnostics.Stopwatch.GetTimestamp();
    private int quietFrames;

    /// <summary>Methods compiled in this process so far.</summary>
    public static long Compiled => JitInfo.GetCompiledMethodCount(currentThread: false);

    /// <summary>Call once a frame; true once <paramref name="framesNeeded"/> frames in a row, and <see cref="MinQuiet"/>, compiled nothing.</summary>
    public bool Settled(int framesNeeded)
    {
        var now = Compiled;
        if (now != last)
        {
            last = now;
            quietFrames = 0;
            quietSince = System.Diagnostics.Stopwatch.GetTimestamp();
            return false;
        }

        return ++quietFrames >= framesNeeded && System.Diagnostics.Stopwatch.GetElapsedTime(quietSince) >= MinQuiet;
    }
}
