using System.Collections.Concurrent;

namespace SirenRush.Engine;

/// <summary>
/// HTTP GET for the game's routines, never on the frame: a request is sent from the thread pool and its
/// answer is queued, then handed to its <see cref="WebRequest"/> by the frame loop on the main thread.
/// Every engine shares one HTTP client; each request has its own time limit. Redirects are not
/// followed, so a request goes only to the address it was given.
/// </summary>
public sealed class WebRequests
{
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        // A long-lived client must still see a changed DNS answer.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    readonly ConcurrentQueue<(WebRequest Request, int Status, string? Error)> answered = new();
    readonly ManualResetEventSlim answeredSignal = new(false);
    int inFlight;

    /// <summary>The time limit of each request sent from now on.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>When set, nothing leaves the game: every request fails at the next frame with "offline".</summary>
    public bool Offline { get; set; }

    /// <summary>Requests sent and not yet answered by the network.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Sends a GET for <paramref name="url"/>; only absolute http and https addresses are asked.</summary>
    public WebRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new WebRequest(url);
        if (Offline) Answer(request, 0, "offline");
        else if (!IsWebAddress(url, out var uri)) Answer(request, 0, "not an http or https address");
        else
        {
            Interlocked.Increment(ref inFlight);
            var limit = Timeout;
            // Off the main thread from the first step: name resolution and connecting never hold a frame.
            _ = Task.Run(() => Send(request, uri, limit));
        }
        return request;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            && u.Host.Length > 0)
        {
            uri = u;
            return true;
        }
        uri = null!;
        return false;
    }

    async Task Send(WebRequest request, Uri uri, TimeSpan limit)
    {
        int status = 0;
        string? error = null;
        try
        {
            using var cancel = new CancellationTokenSource(limit);
            // Headers are enough: the body is not read, so a large page costs nothing.
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (status >= 400) error = "HTTP/" + response.Version + " " + status + " " + response.ReasonPhrase;
        }
        catch (OperationCanceledException) { error = "no answer within " + limit.TotalSeconds + " s"; }
        // Whatever went wrong is the request's answer: a request left without one would hold its routine for good.
        catch (Exception e) { error = OneLine(e.Message); }
        finally { Interlocked.Decrement(ref inFlight); }
        Answer(request, status, error);
    }

    static string OneLine(string message) => message.ReplaceLineEndings(" ");

    void Answer(WebRequest request, int status, string? error)
    {
        answered.Enqueue((request, status, error));
        answeredSignal.Set();
    }

    /// <summary>Hands the answers that came since the last frame to their requests; the frame loop calls this on the main thread.</summary>
    public void DeliverAnswers()
    {
        answeredSignal.Reset();
        while (answered.TryDequeue(out var a)) a.Request.Complete(a.Status, a.Error);
    }

    /// <summary>
    /// Blocks until an answer is waiting to be delivered or <paramref name="limit"/> has passed; for hosts
    /// and tests that pace frames on the network. True when an answer is waiting.
    /// </summary>
    public bool WaitForAnswer(TimeSpan limit)
    {
        if (!answered.IsEmpty) return true;
        answeredSignal.Wait(limit);
        return !answered.IsEmpty;
    }
}
