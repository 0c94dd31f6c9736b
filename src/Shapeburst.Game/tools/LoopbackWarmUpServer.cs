using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Shapeburst.Game.Tools;

/// <summary>
/// A listener on a free loopback port that answers every connection with one short, fixed HTTP reply and
/// closes it, so a warm-up can send web requests through the game's request path (connect, the TLS
/// client, reading a reply) without reaching anything outside this process: the addresses name the
/// listener's own loopback address and port, not a host name another local service could answer for.
/// </summary>
internal sealed class LoopbackWarmUpServer : IDisposable
{
    private const string REPLY = "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nOK";

    private readonly byte[] reply = Encoding.ASCII.GetBytes(REPLY);

    private readonly TcpListener listener;
    private readonly Task answering;

    private LoopbackWarmUpServer(TcpListener listener)
    {
        this.listener = listener;
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        answering = Task.Run(AnswerAll);
    }

    public int Port { get; }

    /// <summary>The plain address to ask (answered with "OK").</summary>
    public string PlainAddress => $"http://127.0.0.1:{Port}/warm-up";

    /// <summary>The secure address to ask: the TLS handshake starts and fails on the plain reply.</summary>
    public string SecureAddress => $"https://127.0.0.1:{Port}/warm-up";

    /// <summary>Starts listening on a port the system picks.</summary>
    public static LoopbackWarmUpServer Start()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return new LoopbackWarmUpServer(listener);
    }

    public void Dispose()
    {
        listener.Stop();
        answering.Wait(TimeSpan.FromSeconds(1));
    }

    private async Task AnswerAll()
    {
        try
        {
            while (true)
            {
                using var client = await listener.AcceptSocketAsync().ConfigureAwait(false);
                await Answer(client).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped.
        }
    }

    private async Task Answer(Socket client)
    {
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            var request = new byte[4096];
            await client.ReceiveAsync(request, SocketFlags.None, timeout.Token).ConfigureAwait(false);
            await client.SendAsync(reply, SocketFlags.None, timeout.Token).ConfigureAwait(false);
            client.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            // A client that went away; the next one is answered alike.
        }
    }
}
