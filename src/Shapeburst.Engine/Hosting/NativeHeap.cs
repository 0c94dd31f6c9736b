using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Caps how many separate heaps the C library's allocator keeps. By default every thread that allocates
/// while another holds a heap gets one of its own, up to eight per core, and each keeps the pages it has
/// freed. A software renderer starts a thread per core, and their heaps held about 5 MB of a level's
/// peak memory for blocks they no longer use. Two heaps are plenty for a game whose allocating threads
/// mostly take turns. Left alone when the player tuned the allocator (MALLOC_ARENA_MAX, GLIBC_TUNABLES).
/// Linux (glibc) only; it only affects heaps made after it is called, so call it before the window opens.
/// </summary>
public static partial class NativeHeap
{
    public const int HEAPS = 2;

    // The allocator's option number for the most heaps it makes (glibc's M_ARENA_MAX).
    private const int ARENA_MAX = -8;

    /// <summary>Caps the heaps at <see cref="HEAPS"/>; true when the cap was set (false off glibc or when the player chose).</summary>
    public static bool LimitHeaps()
    {
        if (!OperatingSystem.IsLinux() || PlayerTuned(Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX"), Environment.GetEnvironmentVariable("GLIBC_TUNABLES")))
        {
            return false;
        }

        try
        {
            return MallOpt(ARENA_MAX, HEAPS) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such option, and needs none.
            return false;
        }
    }

    /// <summary>Whether the player set the allocator's heap count, given the two variables that can.</summary>
    internal static bool PlayerTuned(string? arenaMax, string? tunables) =>
        !string.IsNullOrEmpty(arenaMax) || (tunables?.Contains("arena_max", StringComparison.Ordinal) ?? false);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
