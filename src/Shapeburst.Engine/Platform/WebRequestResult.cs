namespace Shapeburst.Engine.Platform;

/// <summary>How a <see cref="WebRequest"/> ended, or that it has not yet.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished (or not yet completed by the frame loop).</summary>
    InProgress = 0,

    /// <summary>An answer with a status below 400 arrived and its body was read.</summary>
    Success = 1,

    /// <summary>No answer: the host could not be reached, the address was refused, or the request was aborted.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with an HTTP error status (400 or above).</summary>
    ProtocolError = 3,

    /// <summary>The request did not finish within its time-out.</summary>
    Timeout = 4,

    /// <summary>The answer arrived but its body could not be taken (larger than the limit).</summary>
    DataProcessingError = 5,
}
