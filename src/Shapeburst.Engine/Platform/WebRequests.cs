using System.Net;
using System.Text;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// Sends HTTP GET requests for the game. Transfers run on the thread pool under the request's time-out
/// (certificates are always checked); finished transfers are completed on the main thread in this
/// system's begin-frame phase, so game code sees them like the engine's other callbacks. Each ending
/// is logged: a time-out, a connection error and an HTTP error status apart. A world service: reach
/// it with <see cref="Of"/>.
/// </summary>
public sealed class WebRequests : WorldSystem
{
    /// <summary>Bodies longer than this many bytes are not taken (the request ends in a data error).</summary>
    public const int MAXIMUM_BODY_BYTES = 1 << 20;

    /// <summary>The time-out used when a request asks for one that is not a positive number.</summary>
    public const float DEFAULT_TIMEOUT_SECONDS = 30f;

    private readonly HttpClient client;
    private readonly List<WebRequest> inFlight = [];

    public WebRequests(World world)
        : base(world)
    {
        // Each request carries its own time-out; the client's own would cut every request alike.
        client = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>
    /// When set, only loopback addresses are reached and any other request ends as a connection error
    /// without touching the network: headless runs (tests, the bot) stay deterministic and never call out.
    /// </summary>
    public bool LoopbackOnly { get; set; }

    /// <summary>Requests started and not yet completed by the frame loop.</summary>
    public int InFlightCount => inFlight.Count;

    /// <summary>True while a transfer is still on the wire (its ending not yet known to the next frame).</summary>
    public bool HasTransferRunning => inFlight.Exists(static r => r.Work is { IsCompleted: false });

    /// <summary>The world's web requests.</summary>
    public static WebRequests Of(World world) => world.System<WebRequests>();

    /// <summary>
    /// Starts a GET of <paramref name="url"/> that must finish within <paramref name="timeoutSeconds"/>
    /// real seconds. An address that is not absolute http or https is refused: the request completes as
    /// a connection error in the next frame, like any other.
    /// </summary>
    public WebRequest Get(string url, float timeoutSeconds)
    {
        if (!float.IsFinite(timeoutSeconds) || timeoutSeconds <= 0f)
        {
            World.Log.Warning($"Web request time-out {timeoutSeconds} is not a positive number of seconds; using {DEFAULT_TIMEOUT_SECONDS}");
            timeoutSeconds = DEFAULT_TIMEOUT_SECONDS;
        }

        url ??= "";
        var request = new WebRequest(url, timeoutSeconds);
        if (!AddressOpener.IsOpenable(url, out var uri))
        {
            var refused = new WebRequestOutcome(WebRequestResult.ConnectionError, 0, "", $"Not an absolute http or https address: '{AddressOpener.Printable(url)}'");
            request.Work = Task.FromResult(refused);
        }
        else if (LoopbackOnly && !uri!.IsLoopback)
        {
            var offline = new WebRequestOutcome(WebRequestResult.ConnectionError, 0, "", $"This run reaches loopback addresses only, not '{uri.Host}'");
            request.Work = Task.FromResult(offline);
        }
        else
        {
            var cancellation = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
            request.Cancellation = cancellation;
            request.Work = Task.Run(() => Transfer(client, uri!, request, cancellation.Token));
        }

        inFlight.Add(request);
        return request;
    }

    /// <summary>Completes the requests whose transfer has ended, in the order they were started.</summary>
    public override void BeginFrame()
    {
        for (var i = 0; i < inFlight.Count; i++)
        {
            var request = inFlight[i];
            if (request.IsDone)
            {
                inFlight.RemoveAt(i--);
                continue;
            }

            if (request.Work is not { IsCompleted: true } work)
            {
                continue;
            }

            inFlight.RemoveAt(i--);
            var outcome = work.IsCompletedSuccessfully
                ? work.Result
                : new WebRequestOutcome(WebRequestResult.ConnectionError, 0, "", work.Exception?.GetBaseException().Message ?? "Request failed");
            LogOutcome(request, outcome);
            try
            {
                request.Complete(outcome);
            }
            catch (Exception e)
            {
                World.Log.Error($"Web request completion listener failed: {e}");
            }
        }
    }

    public override void Dispose()
    {
        foreach (var request in inFlight)
        {
            request.Cancellation?.Cancel();
        }

        inFlight.Clear();
        client.Dispose();
        base.Dispose();
    }

    private static async Task<WebRequestOutcome> Transfer(HttpClient client, Uri uri, WebRequest request, CancellationToken token)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            var body = await ReadLimited(response.Content, token).ConfigureAwait(false);
            if (body is null)
            {
                return new WebRequestOutcome(WebRequestResult.DataProcessingError, code, "", $"Response body is larger than {MAXIMUM_BODY_BYTES} bytes");
            }

            if (code >= 400)
            {
                var status = $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd();
                return new WebRequestOutcome(WebRequestResult.ProtocolError, code, body, status);
            }

            return new WebRequestOutcome(WebRequestResult.Success, code, body, "");
        }
        catch (OperationCanceledException) when (!request.IsAborted)
        {
            return new WebRequestOutcome(WebRequestResult.Timeout, 0, "", "Request timeout");
        }
        catch (OperationCanceledException)
        {
            return new WebRequestOutcome(WebRequestResult.ConnectionError, 0, "", "Request aborted");
        }
        catch (HttpRequestException e)
        {
            return new WebRequestOutcome(WebRequestResult.ConnectionError, 0, "", e.Message);
        }
    }

    /// <summary>The body as text in its declared character set (UTF-8 by default), or null when over the limit.</summary>
    private static async Task<string?> ReadLimited(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MAXIMUM_BODY_BYTES)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MAXIMUM_BODY_BYTES)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return EncodingOf(content).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static Encoding EncodingOf(HttpContent content)
    {
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset))
        {
            return Encoding.UTF8;
        }

        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    private void LogOutcome(WebRequest request, WebRequestOutcome outcome)
    {
        var what = $"Web request GET {AddressOpener.Printable(request.Url)}";
        switch (outcome.Result)
        {
            case WebRequestResult.Success:
                World.Log.Info($"{what}: {outcome.ResponseCode}, {outcome.Text.Length} characters");
                break;
            case WebRequestResult.Timeout:
                World.Log.Warning($"{what} timed out after {request.TimeoutSeconds}s");
                break;
            case WebRequestResult.ProtocolError:
                World.Log.Warning($"{what} failed with HTTP status {outcome.ResponseCode}: {outcome.Error}");
                break;
            case WebRequestResult.DataProcessingError:
                World.Log.Warning($"{what} failed: {outcome.Error}");
                break;
            default:
                World.Log.Warning($"{what} failed to connect: {outcome.Error}");
                break;
        }
    }
}
