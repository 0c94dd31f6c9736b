using System.Runtime.InteropServices;

namespace Shapeburst.Bench;

/// <summary>
/// The calling thread's CPU time, context switches and page faults so far (Linux <c>getrusage</c> with
/// <c>RUSAGE_THREAD</c>; zeros elsewhere). One system call, cheap enough to read after every frame, so a
/// long frame can be told apart: CPU time near its wall time is work, far below it is waiting or being
/// descheduled (an involuntary switch says another thread took the core).
/// </summary>
internal static partial class ThreadUsage
{
    private const int RUSAGE_THREAD = 1;

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs.
    private const int FIELDS = 18;

    public readonly record struct Sample(double CpuMs, long MinorFaults, long VoluntarySwitches, long InvoluntarySwitches);

    public static unsafe Sample Now()
    {
        if (!OperatingSystem.IsLinux())
        {
            return default;
        }

        var usage = stackalloc long[FIELDS];
        if (GetRusage(RUSAGE_THREAD, usage) != 0)
        {
            return default;
        }

        var cpuUs = (usage[0] * 1_000_000) + usage[1] + (usage[2] * 1_000_000) + usage[3];
        return new Sample(cpuUs / 1000.0, usage[8], usage[16], usage[17]);
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static unsafe partial int GetRusage(int who, long* usage);
}
