/*
 * Starts, runs and stops the leaderboard's web server together with its database. StartAsync opens
 * and migrates the database, builds the pipeline, starts Kestrel and only then creates the server
 * object, so an instance stands for a server that has started. Requests pass through logging,
 * error handling, common headers and the rate limit before they reach the endpoints. The server
 * owns both the application and the database, and disposing it closes them in that order.
 */
using System.Data.Common;
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.WebUtilities;
using SirenRush.Leaderboard.Api;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Hosting;

/// <summary>A running leaderboard server: its database migrated, Kestrel listening.</summary>
internal sealed class LeaderboardServer : IAsyncDisposable
{
    readonly WebApplication app;
    readonly Database database;

    LeaderboardServer(WebApplication app, Database database, string url)
    {
        this.app = app;
        this.database = database;
        Url = url;
    }

    /// <summary>The address it listens on, with the real port when the option asked for port 0.</summary>
    public string Url { get; }

    public Database Database => database;

    /// <summary>Opens (and creates or migrates) the database, then starts listening.</summary>
    public static async Task<LeaderboardServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        // Owned by this method until the server object exists: a failed migration or a port
        // already in use ends in the catch, which closes the database and passes the exception on.
        var database = options.Database.Open();
        try
        {
            // Done before listening, so no request can meet an outdated schema.
            await SchemaMigrator.MigrateAsync(database, cancel).ConfigureAwait(false);
            var app = Build(options, database);
            await app.StartAsync(cancel).ConfigureAwait(false);
            // Read after the start, because a requested port 0 is replaced by the real port only
            // once Kestrel has bound it. If there are several addresses, Url keeps the first.
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
            return new LeaderboardServer(app, database, addresses.First());
        }
        catch
        {
            await database.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Completes when the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // Requests are stopped first and the database is closed last, since handlers still
        // finishing may be using it.
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        await database.DisposeAsync().ConfigureAwait(false);
    }

    static WebApplication Build(ServerOptions options, Database database)
    {
        // Production whatever the environment says: no developer pages, no stack traces.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], EnvironmentName = Environments.Production });
        builder.WebHost.UseUrls(options.Listen);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The default for every request; JsonBody raises it for the request it is reading, so
            // that it can drain an oversized body and still answer 413.
            kestrel.Limits.MaxRequestBodySize = JsonBody.MaxBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });

        builder.Logging.ClearProviders();
        if (options.ConsoleLog) builder.Logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.UseUtcTimestamp = true;
            console.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z' ";
        });
        if (options.LogProvider is not null) builder.Logging.AddProvider(options.LogProvider);
        // The framework's own request lines carry query strings; ours is the one line per request.
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // Overrides the minimum level for categories starting with this prefix, so the server's
        // own information lines appear while the framework logs only warnings and worse.
        builder.Logging.AddFilter("SirenRush.Leaderboard", LogLevel.Information);

        builder.Services.AddSingleton(options);
        // The container does not dispose an instance handed to it ready-made, so DisposeAsync
        // closes the database itself.
        builder.Services.AddSingleton(database);
        builder.Services.AddSingleton<LeaderboardStore>();
        builder.Services.AddRateLimiter(limiter =>
        {
            // Each client key has its own one-minute window. With no queue, a request over the
            // limit is rejected at once instead of waiting.
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetFixedWindowLimiter(ClientPartition.Of(context.Connection.RemoteIpAddress), _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = options.RatePerMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
            limiter.OnRejected = (rejected, cancel) =>
            {
                // The header takes whole seconds, so the wait is rounded up and is at least 1:
                // 12.3 s becomes 13 and 0 becomes 1. Rounding down would invite a retry before the
                // window ends.
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    rejected.HttpContext.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                return new ValueTask(ApiResults.WriteErrorAsync(rejected.HttpContext.Response, StatusCodes.Status429TooManyRequests, "too many requests"));
            };
        });

        var app = builder.Build();
        // The order matters: the log comes first so that it wraps everything after it, including
        // the answers made by the exception handler and the rate limiter.
        app.UseMiddleware<RequestLog>();
        app.UseExceptionHandler(new ExceptionHandlerOptions { ExceptionHandler = AnswerFailureAsync });
        // Answers the framework gives with no body (404 of an unknown route, 405) become JSON errors too.
        app.UseStatusCodePages(pages => ApiResults.WriteErrorAsync(pages.HttpContext.Response, pages.HttpContext.Response.StatusCode,
            (ReasonPhrases.GetReasonPhrase(pages.HttpContext.Response.StatusCode) is { Length: > 0 } phrase ? phrase : "error").ToLowerInvariant()));
        // Set on the way in, before the limiter and the endpoints, because headers can no longer
        // change once a body has started; a 429 carries them too.
        app.Use((context, next) =>
        {
            context.Response.Headers.CacheControl = "no-store";
            context.Response.Headers.XContentTypeOptions = "nosniff";
            return next(context);
        });
        // Placed ahead of the endpoints, so a rejected request runs no handler and no query.
        // Health checks and unknown routes count toward the limit as well.
        app.UseRateLimiter();

        HealthEndpoint.Map(app);
        PlayerEndpoints.Map(app);
        LeaderboardEndpoints.Map(app);
        return app;
    }

    /// <summary>An exception's answer: the database's trouble is 503, anything else 500; the details stay in the log.</summary>
    static Task AnswerFailureAsync(HttpContext context)
    {
        var failure = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        // Looks one level deep: a DbException wrapped in another exception still gives 503, but
        // one wrapped twice gives 500.
        return failure is DbException or TimeoutException || failure?.InnerException is DbException
            ? ApiResults.WriteErrorAsync(context.Response, StatusCodes.Status503ServiceUnavailable, "database unavailable")
            : ApiResults.WriteErrorAsync(context.Response, StatusCodes.Status500InternalServerError, "internal error");
    }
}
