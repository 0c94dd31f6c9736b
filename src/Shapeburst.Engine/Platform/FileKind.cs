using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// Tells a regular file from a pipe, a device or a socket before it is opened: opening a named pipe waits
/// for a writer, and reading a terminal waits for typing, so a reader that must not stall asks first.
/// </summary>
public static partial class FileKind
{
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int MODE_OFFSET = 28;
    private const int TYPE_MASK = 0xF000;
    private const int REGULAR = 0x8000;

    /// <summary>
    /// True for a regular file (links followed), false for anything else that exists, null when the system
    /// cannot say (not Linux, or the path cannot be looked at, which opening it then reports).
    /// </summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // struct statx has the same layout on every Linux architecture; stx_mode is a 16-bit field at byte 28.
        var buffer = new byte[256];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return (BitConverter.ToUInt16(buffer, MODE_OFFSET) & TYPE_MASK) == REGULAR;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte[] buffer);
}
