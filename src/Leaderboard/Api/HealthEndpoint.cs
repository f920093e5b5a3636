/*
 * Pings the database under the request's abort token for each health request, so the status tells
 * whether storage can be reached, not merely that the process runs.
 */
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Api;

/// <summary><c>GET /health</c>: 200 while a trivial query answers, else 503.</summary>
internal static class HealthEndpoint
{
    public static void Map(WebApplication app) => app.MapGet("/health", async (HttpContext context, LeaderboardStore store) =>
        await store.PingAsync(context.RequestAborted).ConfigureAwait(false)
            ? ApiResults.Ok(new HealthResponse("ok"))
            : ApiResults.Error(StatusCodes.Status503ServiceUnavailable, "database unavailable"));
}
