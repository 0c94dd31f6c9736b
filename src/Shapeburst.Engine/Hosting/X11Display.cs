using System.Globalization;
using System.Net.Sockets;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Checks that the X server DISPLAY names is listening, by connecting to its socket (and hanging up, or
/// holding the connection until the window library has made its own): the window library kills the process
/// when it cannot connect, so the host asks first. The check stays out
/// of the X library itself: a connection opened and closed through it before the window library starts
/// made that start crash now and then under load.
/// </summary>
internal static class X11Display
{
    private const int TCP_BASE_PORT = 6000;
    private static readonly TimeSpan tcpWait = TimeSpan.FromSeconds(2);

    /// <summary>True when the display's server answers, false when it does not, null when DISPLAY has a form this check does not read.</summary>
    public static bool? CanOpen() => CanOpen(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// As <see cref="CanOpen()"/>, keeping the connection open when the server answered (<paramref name="held"/>;
    /// the caller disposes it once its own client is connected). A server with no other client resets itself
    /// when its last one leaves, and answers no new client for tens of milliseconds while it does (a bare
    /// virtual server does, a desktop's never has no client), so hanging up straight away would make the
    /// window library's connection wait out that reset.
    /// </summary>
    public static bool? CanOpen(out IDisposable? held) => CanOpen(Environment.GetEnvironmentVariable("DISPLAY"), out held);

    internal static bool? CanOpen(string? display)
    {
        var answer = CanOpen(display, out var held);
        held?.Dispose();
        return answer;
    }

    internal static bool? CanOpen(string? display, out IDisposable? held)
    {
        held = null;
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
            held = host is "" or "unix" ? LocalConnection(number) : TcpConnection(host, number);
            return held is not null;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or AggregateException)
        {
            return false;
        }
    }

    private static IDisposable? LocalConnection(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        if (OperatingSystem.IsLinux())
        {
            return LocalSocket.Connect(path, abstractName: false) ?? LocalSocket.Connect(path, abstractName: true);
        }

        foreach (var endpoint in new[] { new UnixDomainSocketEndPoint(path), new UnixDomainSocketEndPoint("\0" + path) })
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(endpoint);
                return socket;
            }
            catch (SocketException)
            {
                // Not on this socket; the server may listen on the other (abstract) name.
                socket.Dispose();
            }
        }

        return null;
    }

    private static TcpClient? TcpConnection(string host, int number)
    {
        var client = new TcpClient();
        try
        {
            if (client.ConnectAsync(host.Trim('[', ']'), TCP_BASE_PORT + number).Wait(tcpWait) && client.Connected)
            {
                return client;
            }
        }
        catch
        {
            client.Dispose();
            throw;
        }

        client.Dispose();
        return null;
    }
}
