/*
 * Starts a server on SQLite with a limit of five requests a minute and a LogCapture as its log,
 * then checks both over HTTP. Each test gets its own server, so requests made by one do not use up
 * the allowance of the other.
 */
using System.Net;
using System.Text.RegularExpressions;
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Tests;

/// <summary>What a public server does whatever its store: the rate limit and the request log.</summary>
public sealed class ServerGuardTests : IAsyncLifetime
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("sirenrush-lb-");
    readonly LogCapture log = new();
    LeaderboardServer server = null!;
    ApiClient api = null!;

    public async Task InitializeAsync()
    {
        server = await LeaderboardServer.StartAsync(new ServerOptions
        {
            Listen = "http://127.0.0.1:0",
            Database = new DatabaseSetting("sqlite", Path.Combine(folder.FullName, "board.db")),
            RatePerMinute = 5,
            ConsoleLog = false,
            LogProvider = log,
        });
        api = new ApiClient(server.Url);
    }

    public async Task DisposeAsync()
    {
        api.Dispose();
        // The server stops before the log is disposed, since a line logged afterwards would
        // release a disposed semaphore and throw.
        await server.DisposeAsync();
        log.Dispose();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task A_client_over_its_rate_gets_429_with_a_retry_after()
    {
        // The window is a minute long and starts at the first request, so the five fit in it.
        for (var i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.OK, (await api.GetAsync("health")).Status);
        // The sixth request is the first over the limit of five.
        var refused = await api.GetAsync("health");
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Equal("too many requests", refused.Error());
        var retryAfter = int.Parse(refused.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture);
        // With a window of one minute, the wait can be at most 60 seconds, and 0 would invite a
        // retry at once.
        Assert.InRange(retryAfter, 1, 60);
    }

    [Fact]
    public async Task Each_request_logs_one_line_without_its_query_or_token()
    {
        // The test makes four requests, which stays within the limit of five. The token goes out
        // once as a credential and once in a query, the two ways it could reach the log.
        var (token, _) = await api.RegisterAsync("logged");
        await api.GetAsync("v1/players/me", token);
        await api.GetAsync("v1/leaderboards/escape/top?count=3&token=" + token);
        await api.GetAsync("v1/leaderboards/x%0Afake%20line/top");
        // A line is written once its answer has gone, so wait for the lines rather than assume their order.
        await log.WaitForAsync("POST ");
        await log.WaitForAsync("GET ", 3);

        // Request lines are told from the server's other lines by their closing duration.
        var requests = log.Lines.Where(l => l.EndsWith(" ms", StringComparison.Ordinal)).ToArray();
        Assert.Equal(4, requests.Length);
        foreach (var pattern in new[]
        {
            @"^POST /v1/players 201 \d+\.\d ms$",
            @"^GET /v1/players/me 200 \d+\.\d ms$",
            @"^GET /v1/leaderboards/escape/top 200 \d+\.\d ms$",
            @"^GET /v1/leaderboards/x\\u000afake line/top 400 \d+\.\d ms$",
        })
            Assert.Single(requests, l => Regex.IsMatch(l, pattern));
        // The search covers the whole log, not just the request lines.
        Assert.DoesNotContain(log.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }
}
