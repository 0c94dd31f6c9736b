using System.Runtime;

namespace Shapeburst.Bench;

/// <summary>
/// Tells when the JIT has gone quiet: no method compiled (first compilations and tier-ups alike, on any
/// thread) for a number of frames in a row.
/// </summary>
internal sealed class JitWatch
{
    private long last = Compiled;
    private int quietFrames;

    /// <summary>Methods compiled in this process so far.</summary>
    public static long Compiled => JitInfo.GetCompiledMethodCount(currentThread: false);

    /// <summary>Call once a frame; true once <paramref name="framesNeeded"/> frames in a row compiled nothing.</summary>
    public bool Settled(int framesNeeded)
    {
        var now = Compiled;
        if (now != last)
        {
            last = now;
            quietFrames = 0;
            return false;
        }

        return ++quietFrames >= framesNeeded;
    }
}
