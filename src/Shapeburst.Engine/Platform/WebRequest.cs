using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// One HTTP GET made by <see cref="WebRequests.Get"/>. The transfer runs in the background, but the
/// request completes (<see cref="IsDone"/> turns true, the result fields are set and
/// <see cref="Completed"/> runs) only on the main thread, in the begin-frame phase of the frame after
/// the transfer ended. Routines can yield it.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    private Action<WebRequest>? completed;

    internal WebRequest(string url, float timeoutSeconds)
    {
        Url = url;
        TimeoutSeconds = timeoutSeconds;
    }

    public string Url { get; }

    /// <summary>The time-out in real seconds that the request runs under.</summary>
    public float TimeoutSeconds { get; }

    public WebRequestResult Result { get; private set; }

    public bool IsDone => Result != WebRequestResult.InProgress;

    /// <summary>The HTTP status of the answer, or 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The body as text (also for an HTTP error status); empty when none arrived.</summary>
    public string Text { get; private set; } = "";

    /// <summary>What went wrong, empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Runs once when the request completes; a listener added after that runs at once.</summary>
    public event Action<WebRequest>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
                return;
            }

            completed += value;
        }

        remove => completed -= value;
    }

    internal Task<WebRequestOutcome>? Work { get; set; }

    internal CancellationTokenSource? Cancellation { get; set; }

    internal bool IsAborted { get; private set; }

    /// <summary>Stops an unfinished request at once: it completes as a connection error, "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }

        IsAborted = true;
        Cancellation?.Cancel();
        Complete(new WebRequestOutcome(WebRequestResult.ConnectionError, 0, "", "Request aborted"));
    }

    /// <summary>Aborts the request if unfinished and releases what it holds.</summary>
    public void Dispose()
    {
        Abort();
        Cancellation?.Dispose();
        Cancellation = null;
    }

    internal void Complete(WebRequestOutcome outcome)
    {
        ResponseCode = outcome.ResponseCode;
        Text = outcome.Text;
        Error = outcome.Error;
        Result = outcome.Result;
        var listeners = completed;
        completed = null;
        listeners?.Invoke(this);
    }
}
