namespace SirenRush.Engine;

/// <summary>
/// One HTTP request as a routine sees it: not done until the frame loop has picked up its answer, then
/// done with <see cref="Error"/> null (the server answered) or set to what went wrong.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url) { Url = url; }

    public string Url { get; }

    /// <summary>True once the answer has been picked up on the main thread; never changes between two frames' routines.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the request failed (no connection, a time-out, an HTTP error status), or null when it did not.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer's HTTP status, 0 when none came.</summary>
    public int StatusCode { get; private set; }

    internal void Complete(int statusCode, string? error)
    {
        StatusCode = statusCode;
        Error = error;
        IsDone = true;
    }
}
