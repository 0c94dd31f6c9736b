using System.Runtime.InteropServices;
using System.Text;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Asks the X server DISPLAY names whether it offers GLX, which the window library needs for its OpenGL
/// window: on a server without it (some remote and virtual servers) the library crashes inside its start
/// rather than failing. Asked through XCB, so nothing of the X library is started before the window
/// library's own connection; the host holds its own check's connection meanwhile, so this one's hanging up
/// does not leave the server without clients.
/// </summary>
internal static unsafe partial class X11GlxCheck
{
    private const string XCB = "libxcb.so.1";
    private const int PRESENT_OFFSET = 8;
    private static readonly byte[] glx = Encoding.ASCII.GetBytes("GLX");

    /// <summary>True when the server offers GLX, false when it answers without it, null when it could not be asked (no XCB, no connection).</summary>
    public static bool? Offered(string display)
    {
        try
        {
            var connection = xcb_connect(display, out _);
            try
            {
                if (connection == 0 || xcb_connection_has_error(connection) != 0)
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
            finally
            {
                if (connection != 0)
                {
                    xcb_disconnect(connection);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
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
