using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Asks the X server that DISPLAY names for a connection, and closes it again: the window library kills the
/// process when it cannot connect, so the host asks first.
/// </summary>
internal static partial class X11Display
{
    private const string LIBRARY = "libX11.so.6";

    /// <summary>True when the display opens, false when it does not, null when there is no X library here to ask.</summary>
    public static bool? CanOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            // A null name means DISPLAY, as the window library reads it.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(LIBRARY)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LIBRARY)]
    private static partial int XCloseDisplay(IntPtr display);
}
