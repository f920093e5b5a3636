using System.Diagnostics;
using System.Text;

namespace SirenRush.Leaderboard.Hosting;

/// <summary>
/// One log line per request: method, path, status, milliseconds. Never the query, the headers or the body,
/// so a token cannot reach the log; control characters of the path are escaped so a path cannot forge lines.
/// </summary>
internal sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    const int MaxLoggedPath = 200;

    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var status = context.RequestAborted.IsCancellationRequested && !context.Response.HasStarted ? 499 : context.Response.StatusCode;
            Served(logger, context.Request.Method, Printable(context.Request.Path.Value), status, milliseconds);
        }
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status} {Milliseconds:0.0} ms")]
    static partial void Served(ILogger logger, string method, string path, int status, double milliseconds);

    static string Printable(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "/";
        var clipped = path.Length > MaxLoggedPath ? path[..MaxLoggedPath] + "..." : path;
        if (!clipped.Any(char.IsControl)) return clipped;
        var text = new StringBuilder(clipped.Length + 8);
        foreach (var c in clipped)
            text.Append(char.IsControl(c) ? "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) : c);
        return text.ToString();
    }
}
