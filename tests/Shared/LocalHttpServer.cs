/*
 * Accepts loopback connections in a background loop and gives each its own task, so a request left
 * hanging does not hold up the next. One cancellation source, fired by its timer or by Dispose,
 * ends the accept loop and pending reads and writes. An answered client is closed by its own task,
 * while a silent one is kept in a shared list until Dispose closes it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Shapeburst.Tests.Shared;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for web request tests: "/silent" accepts and never answers, any path
/// in the table answers with its status and body, anything else is 404. It stops when disposed, or by
/// itself after half a minute.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(30));
    private readonly Dictionary<string, (int Status, string Body)> answers;
    /// <summary>
    /// Answer tasks add to this list while Dispose may walk it, so both take the lock on it.
    /// </summary>
    private readonly List<TcpClient> held = [];

    public LocalHttpServer(Dictionary<string, (int Status, string Body)> answers)
    {
        this.answers = answers;
        listener.Start();
        // Port 0 lets the system choose a free port, and the real number is known only after
        // Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A loopback port on which nothing listens.</summary>
    public static int ClosedPort()
    {
        // Binding to port 0 yields a free port number, and stopping the probe releases it before
        // the number is returned.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling comes first so waiting tasks end; the source is disposed last, and a task
        // that asks for its token after that gets an ObjectDisposedException, which both loops'
        // handlers absorb.
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            held.ForEach(c => c.Dispose());
        }

        stop.Dispose();
    }

    private async Task Serve()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Task.Run(() => Answer(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
            // Skips the headers up to the blank line, or to the end if the client closes early; a
            // request body is not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
            {
            }

            // "GET /a HTTP/1.1" gives "/a"; an empty request line has no second piece and falls
            // back to "/".
            var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            if (path == "/silent")
            {
                lock (held)
                {
                    held.Add(client);
                }

                return;
            }

            var (status, body) = answers.TryGetValue(path, out var a) ? a : (404, "not here");
            // Content-Length counts bytes, not characters: "é" is one character but two bytes in
            // UTF-8.
            var bytes = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Not Found")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(bytes, stop.Token);
            client.Dispose();
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }
}
