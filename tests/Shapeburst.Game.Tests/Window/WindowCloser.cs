/*
 * Sends a window the client message that asks its program to close it, leaving the program to shut
 * down by itself. RequestClose opens its own connection to the X server, fills a ClientMessage,
 * copies it into an unmanaged buffer and sends that. The nested finally blocks free the buffer
 * first and then close the connection, even if a step throws.
 */
using System.Runtime.InteropServices;

namespace Shapeburst.Game.Tests.Window;

/// <summary>Asks a window to close as a window manager's close button does (WM_DELETE_WINDOW), through Xlib.</summary>
internal static class WindowCloser
{
    private const int CLIENT_MESSAGE = 33;

    public static void RequestClose(ulong window)
    {
        // A null name makes Xlib use the DISPLAY variable; a zero result means no connection.
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var message = new ClientMessage
            {
                Type = CLIENT_MESSAGE,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
            };
            // The message type only says WM_PROTOCOLS; the first data item names which protocol is
            // meant.
            message.Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // Xlib's XEvent union is 24 longs, 192 bytes on 64-bit Linux, while this struct takes
            // 96. XSendEvent expects a whole XEvent, so the buffer gets the larger size.
            var size = Math.Max(Marshal.SizeOf<ClientMessage>(), 24 * sizeof(long));
            var buffer = Marshal.AllocHGlobal(size);
            try
            {
                // AllocHGlobal does not clear its memory, so the bytes beyond the struct are
                // zeroed here.
                Marshal.Copy(new byte[size], 0, buffer, size);

                Marshal.StructureToPtr(message, buffer, false);
                // With an event mask of 0 the event goes to the client that created the window.
                _ = XSendEvent(display, window, 0, 0, buffer);
                // XSendEvent only queues the request; the flush pushes it out to the server.
                _ = XFlush(display);
            }
            finally
            {
                Marshal.FreeHGlobal(buffer);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long mask, IntPtr ev);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Field order and widths must match Xlib's XClientMessageEvent on 64-bit Linux, where a C long
    /// has 8 bytes. Data0 to Data4 stand for its array of five longs.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessage
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public ulong Window;
        public ulong MessageType;
        public int Format;
        public long Data0;
        public long Data1;
        public long Data2;
        public long Data3;
        public long Data4;
    }
}
