using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Keeps the C library's allocator from holding memory the game no longer uses; a software renderer's
/// threads and its shader compiler allocate through it, and on the largest level it held about 8 MB of
/// the peak that way. Two settings, each left alone when the player tuned it (an environment variable or
/// GLIBC_TUNABLES):
/// <list type="bullet">
/// <item>At most <see cref="HEAPS"/> heaps. By default every thread that allocates while another holds a
/// heap gets one of its own, up to eight per core, and each keeps the pages it freed; the renderer starts
/// a thread per core (4-5 MB). The game's allocating threads mostly take turns.</item>
/// <item>Blocks of <see cref="MAPPED_FROM"/> bytes or more mapped on their own, so freeing one gives its
/// pages back. By default that bound rises to the largest block freed so far, after which large
/// short-lived buffers (a shader's compiling) stay in the heap (about 4 MB).</item>
/// </list>
/// Linux (glibc) only. The heap cap only affects heaps made after it, so a program calls this first thing
/// in its <c>Main</c>, before any worker starts: called as the window opened, the runtime's and the
/// program's threads already had heaps of their own, and it saved nothing.
/// </summary>
public static partial class NativeHeap
{
    public const int HEAPS = 2;

    public const int MAPPED_FROM = 128 * 1024;

    // The allocator's option numbers (glibc's M_MMAP_THRESHOLD and M_ARENA_MAX).
    private const int MMAP_THRESHOLD = -3;
    private const int ARENA_MAX = -8;

    /// <summary>Sets both; true when the allocator took each one it was given (false off glibc).</summary>
    public static bool LimitHeaps()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var tunables = Environment.GetEnvironmentVariable("GLIBC_TUNABLES");
        try
        {
            var took = true;
            if (!PlayerTuned(Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX"), tunables, "arena_max"))
            {
                took &= MallOpt(ARENA_MAX, HEAPS) == 1;
            }

            if (!PlayerTuned(Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_"), tunables, "mmap_threshold"))
            {
                took &= MallOpt(MMAP_THRESHOLD, MAPPED_FROM) == 1;
            }

            return took;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such options, and needs none.
            return false;
        }
    }

    /// <summary>Whether the player set one of the allocator's settings, given its variable, GLIBC_TUNABLES and the tunable's name.</summary>
    internal static bool PlayerTuned(string? variable, string? tunables, string tunable) =>
        !string.IsNullOrEmpty(variable) || (tunables?.Contains(tunable, StringComparison.Ordinal) ?? false);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
