namespace SirenRush.Engine;

/// <summary>
/// One HTTP request as a routine sees it: not done until the frame loop has picked up its answer, then
/// done with <see cref="Error"/> null (the server answered) or set to what went wrong.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url, string method = "GET")
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }
    public string Method { get; }

    /// <summary>The answer's text when it was asked for (<see cref="WebRequests.Send"/>), else null.</summary>
    public string? Body { get; private set; }

    /// <summary>Called on the main thread when the answer is picked up, after <see cref="IsDone"/> is set.</summary>
    public event Action<WebRequest>? Completed;

    /// <summary>True once the answer has been picked up on the main thread; never changes between two frames' routines.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the request failed (no connection, a time-out, an HTTP error status), or null when it did not.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer's HTTP status, 0 when none came.</summary>
    public int StatusCode { get; private set; }

    internal void Complete(int statusCode, string? error, string? body)
    {
        StatusCode = statusCode;
        Error = error;
        Body = body;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
