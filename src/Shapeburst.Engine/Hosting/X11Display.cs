using System.Globalization;
using System.Net.Sockets;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Checks that the X server DISPLAY names is listening, by connecting to its socket and hanging up: the
/// window library kills the process when it cannot connect, so the host asks first. The check stays out
/// of the X library itself: a connection opened and closed through it before the window library starts
/// made that start crash now and then under load.
/// </summary>
internal static class X11Display
{
    private const int TCP_BASE_PORT = 6000;
    private static readonly TimeSpan tcpWait = TimeSpan.FromSeconds(2);

    /// <summary>True when the display's server answers, false when it does not, null when DISPLAY has a form this check does not read.</summary>
    public static bool? CanOpen() => CanOpen(Environment.GetEnvironmentVariable("DISPLAY"));

    internal static bool? CanOpen(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || string.IsNullOrEmpty(display))
        {
            return null;
        }

        // [host]:number[.screen]; an empty host or "unix" is the local socket.
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 60_000)
        {
            return false;
        }

        try
        {
            return host is "" or "unix" ? LocalAnswers(number) : TcpAnswers(host, number);
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or AggregateException)
        {
            return false;
        }
    }

    private static bool LocalAnswers(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        foreach (var endpoint in new[] { new UnixDomainSocketEndPoint(path), new UnixDomainSocketEndPoint("\0" + path) })
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(endpoint);
                return true;
            }
            catch (SocketException)
            {
                // Not on this socket; the server may listen on the other (abstract) name.
            }
        }

        return false;
    }

    private static bool TcpAnswers(string host, int number)
    {
        using var client = new TcpClient();
        return client.ConnectAsync(host.Trim('[', ']'), TCP_BASE_PORT + number).Wait(tcpWait) && client.Connected;
    }
}
