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

    /// <summary>The most of an answer's text that is read; a larger answer fails rather than filling memory.</summary>
    public const int MaxBodyBytes = 256 * 1024;

    readonly ConcurrentQueue<(WebRequest Request, int Status, string? Error, string? Body, bool Sent)> answered = new();
    readonly ManualResetEventSlim answeredSignal = new(false);
    int inFlight;

    /// <summary>The time limit of each request sent from now on.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>When set, nothing leaves the game: every request fails at the next frame with "offline".</summary>
    public bool Offline { get; set; }

    /// <summary>
    /// Requests sent and not yet handed their answer. A request stops counting only as its answer is delivered in
    /// the frame loop, so there is no moment when it is neither in flight nor waiting: a host that paces its frames
    /// on the network would run on at full speed through such a gap.
    /// </summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Sends a GET for <paramref name="url"/>, reading only the answer's headers; only absolute http and https addresses are asked.</summary>
    public WebRequest Get(string url) => Start(new WebRequest(url), url, null, null, readBody: false);

    /// <summary>
    /// Sends <paramref name="method"/> to <paramref name="url"/> with an optional JSON body and bearer token,
    /// and reads the answer's text (up to <see cref="MaxBodyBytes"/>) into <see cref="WebRequest.Body"/>,
    /// whatever its status.
    /// </summary>
    public WebRequest Send(string method, string url, string? json = null, string? bearerToken = null) =>
        Start(new WebRequest(url, method), url, json, bearerToken, readBody: true);

    WebRequest Start(WebRequest request, string url, string? json, string? bearer, bool readBody)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Offline) Answer(request, 0, "offline", null, sent: false);
        else if (!IsWebAddress(url, out var uri)) Answer(request, 0, "not an http or https address", null, sent: false);
        else
        {
            Interlocked.Increment(ref inFlight);
            var limit = Timeout;
            // Off the main thread from the first step: name resolution and connecting never hold a frame.
            _ = Task.Run(() => Transfer(request, uri, json, bearer, readBody, limit));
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

    async Task Transfer(WebRequest request, Uri uri, string? json, string? bearer, bool readBody, TimeSpan limit)
    {
        int status = 0;
        string? error = null, body = null;
        try
        {
            using var cancel = new CancellationTokenSource(limit);
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
            if (json != null) message.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
            if (bearer != null) message.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", bearer);
            // Without a body to read, headers are enough: a large page costs nothing.
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (status >= 400) error = "HTTP/" + response.Version + " " + status + " " + response.ReasonPhrase;
            if (readBody) body = await ReadBody(response, cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { error = "no answer within " + limit.TotalSeconds + " s"; }
        // Whatever went wrong is the request's answer: a request left without one would hold its routine for good.
        catch (Exception e) { error = OneLine(e.Message); }
        Answer(request, status, error, body, sent: true);
    }

    static async Task<string> ReadBody(HttpResponseMessage response, CancellationToken cancel)
    {
        using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxBodyBytes + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false)) > 0) length += read;
        if (length > MaxBodyBytes) throw new InvalidDataException("the answer is larger than " + MaxBodyBytes + " bytes");
        return System.Text.Encoding.UTF8.GetString(buffer, 0, length);
    }

    static string OneLine(string message) => message.ReplaceLineEndings(" ");

    void Answer(WebRequest request, int status, string? error, string? body, bool sent)
    {
        answered.Enqueue((request, status, error, body, sent));
        answeredSignal.Set();
    }

    /// <summary>Hands the answers that came since the last frame to their requests; the frame loop calls this on the main thread.</summary>
    public void DeliverAnswers()
    {
        answeredSignal.Reset();
        while (answered.TryDequeue(out var a))
        {
            if (a.Sent) Interlocked.Decrement(ref inFlight);
            // One listener's fault must not keep the other answers from their requests.
            try { a.Request.Complete(a.Status, a.Error, a.Body); }
            catch (Exception e) { Log.Error("a web answer's listener failed: " + e.Message); }
        }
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
