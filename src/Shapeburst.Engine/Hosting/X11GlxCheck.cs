using System.Runtime.InteropServices;
using System.Text;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Asks the X server DISPLAY names whether it offers GLX, which the window library needs for its OpenGL
/// window: on a server without it (some remote and virtual servers) the library crashes inside its start
/// rather than failing. Asked through XCB, so nothing of the X library is started before the window
/// library's own connection. The connection is held until the window library has made its own: a bare
/// virtual server resets itself when its last client leaves and answers no one for tens of milliseconds
/// meanwhile (hanging up at once added about 70 ms to the start).
/// </summary>
internal static unsafe partial class X11GlxCheck
{
    private const string XCB = "libxcb.so.1";
    private const int PRESENT_OFFSET = 8;
    private static readonly byte[] glx = Encoding.ASCII.GetBytes("GLX");

    /// <summary>
    /// True when the server offers GLX, false when it answers without it, null when it could not be asked (no
    /// XCB, no connection). <paramref name="held"/> is the check's connection, for the caller to dispose once
    /// the window library has connected.
    /// </summary>
    public static bool? Offered(string display, out IDisposable? held)
    {
        held = null;
        nint connection;
        try
        {
            connection = xcb_connect(display, out _);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (connection == 0)
        {
            return null;
        }

        held = new Connection(connection);
        if (xcb_connection_has_error(connection) != 0)
        {
            return null;
        }

        var cookie = xcb_query_extension(connection, (ushort)glx.Length, glx);
        var reply = xcb_query_extension_reply(connection, cookie, 0);
        if (reply == 0)
        {
            return null;
        }

        var present = Marshal.ReadByte(reply, PRESENT_OFFSET) != 0;
        NativeMemory.Free((void*)reply);
        return present;
    }

    // A connection in error is still to be freed by disconnecting it.
    private sealed class Connection(nint handle) : IDisposable
    {
        private nint handle = handle;

        public void Dispose()
        {
            if (handle != 0)
            {
                xcb_disconnect(handle);
                handle = 0;
            }
        }
    }

    [LibraryImport(XCB, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint xcb_connect(string display, out int screen);

    [LibraryImport(XCB)]
    private static partial int xcb_connection_has_error(nint connection);

    [LibraryImport(XCB)]
    private static partial uint xcb_query_extension(nint connection, ushort nameLength, byte[] name);

    [LibraryImport(XCB)]
    private static partial nint xcb_query_extension_reply(nint connection, uint cookie, nint error);

    [LibraryImport(XCB)]
    private static partial void xcb_disconnect(nint connection);
}
