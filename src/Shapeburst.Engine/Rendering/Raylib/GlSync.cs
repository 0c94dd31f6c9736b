/*
 * Binds the calls that place a fence in the GL command stream, poll or wait on it and delete it,
 * with the GL context current.
 */
using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>GL's fences, from the system's GL library: whether the rasteriser has finished what came before one.</summary>
internal static class GlSync
{
    public const int SYNC_GPU_COMMANDS_COMPLETE = 0x9117;
    /// <summary>
    /// Without a flush, a fence still queued may never signal.
    /// </summary>
    public const int SYNC_FLUSH_COMMANDS_BIT = 0x1;
    public const int ALREADY_SIGNALED = 0x911A;
    public const int TIMEOUT_EXPIRED = 0x911B;
    public const int CONDITION_SATISFIED = 0x911C;

    private const string LIBRARY = "libGL.so.1";

    /// <summary>
    /// GL accepts only SYNC_GPU_COMMANDS_COMPLETE with flags 0; returns 0 on failure.
    /// </summary>
    [DllImport(LIBRARY, EntryPoint = "glFenceSync")]
    public static extern nint FenceSync(int condition, int flags);

    /// <summary>
    /// Timeout 0 only polls; ALREADY_SIGNALED and CONDITION_SATISFIED both mean finished.
    /// </summary>
    [DllImport(LIBRARY, EntryPoint = "glClientWaitSync")]
    public static extern int ClientWaitSync(nint sync, int flags, ulong timeoutNanoseconds);

    [DllImport(LIBRARY, EntryPoint = "glDeleteSync")]
    public static extern void DeleteSync(nint sync);

    [DllImport(LIBRARY, EntryPoint = "glFlush")]
    public static extern void Flush();
}
