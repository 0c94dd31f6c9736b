using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Connects to a local (Unix domain) stream socket through the C library: the check that runs before the
/// window opens then costs a system call, where the runtime's sockets code first costs tens of milliseconds
/// of loading on the main thread. Linux only.
/// </summary>
internal static partial class LocalSocket
{
    private const int AF_UNIX = 1;
    private const int SOCK_STREAM = 1;
    private const int SOCK_CLOEXEC = 0x80000;
    private const int PATH_OFFSET = 2;
    private const int ADDRESS_SIZE = 110;

    /// <summary>
    /// The connected socket, or null when nothing listens there (or the path does not fit an address).
    /// <paramref name="abstractName"/> takes the name in the abstract namespace instead of the file system.
    /// </summary>
    public static SafeFileHandle? Connect(string path, bool abstractName)
    {
        var name = Encoding.UTF8.GetBytes(path);
        var first = abstractName ? PATH_OFFSET + 1 : PATH_OFFSET;

        // A file-system name ends with the zero the array already holds; an abstract one is its bytes alone.
        var length = first + name.Length + (abstractName ? 0 : 1);
        if (length > ADDRESS_SIZE)
        {
            return null;
        }

        var address = new byte[ADDRESS_SIZE];
        BitConverter.TryWriteBytes(address.AsSpan(0, 2), (ushort)AF_UNIX);
        name.CopyTo(address, first);
        var fd = Socket(AF_UNIX, SOCK_STREAM | SOCK_CLOEXEC, 0);
        if (fd < 0)
        {
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (ConnectTo(fd, address, (uint)length) != 0)
        {
            handle.Dispose();
            return null;
        }

        return handle;
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static partial int ConnectTo(int fd, byte[] address, uint length);
}
