using System.ComponentModel;
using System.Diagnostics;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// Opens an address with the desktop's opener ("xdg-open" on Linux, "open" on macOS, "explorer.exe" on
/// Windows), started directly with the address as its one argument: no shell ever parses it.
/// </summary>
public sealed class DesktopAddressLauncher : IAddressLauncher
{
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process; tests pass a recorder. Null starts it for real.</param>
    public DesktopAddressLauncher(Func<ProcessStartInfo, bool>? start = null)
    {
        this.start = start ?? StartProcess;
    }

    /// <summary>The opener program of this operating system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The process description for <paramref name="address"/>: no shell, the address as one argument.</summary>
    public static ProcessStartInfo CreateStartInfo(string address)
    {
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address);
        return info;
    }

    public bool Launch(string address)
    {
        try
        {
            return start(CreateStartInfo(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open address '{address}' with {OpenerProgram}: {e.Message}");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // The opener hands over to the browser and exits; nothing waits for it.
        using var process = Process.Start(info);
        return process is not null;
    }
}
