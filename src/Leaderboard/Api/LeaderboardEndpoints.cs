/*
 * Checks requests to the leaderboard routes and turns the store's results into JSON answers. The
 * board id is checked before any store call, so a malformed one costs no query. The routes about a
 * single player then find that player by bearer token, while the top list needs none. The handlers
 * share no state: store and options arrive as parameters, and the request's abort token is passed
 * to the store calls, so a client that disconnects can cancel them.
 */
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Api;

/// <summary>Score submission, the top, the entries around a player and a player's rank.</summary>
internal static class LeaderboardEndpoints
{
    public const int MaxTop = 100;
    public const int DefaultTop = 10;
    public const int MaxRange = 50;
    public const int DefaultRange = 5;

    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/leaderboards/{id}/scores", SubmitAsync);
        app.MapGet("/v1/leaderboards/{id}/top", TopAsync);
        app.MapGet("/v1/leaderboards/{id}/around/me", AroundAsync);
        app.MapGet("/v1/leaderboards/{id}/rank/me", RankAsync);
    }

    static async Task<IResult> SubmitAsync(HttpContext context, string id, LeaderboardStore store, ServerOptions options)
    {
        var cancel = context.RequestAborted;
        if (!LeaderboardIds.IsValid(id)) return BadBoard();
        var player = await Bearer.PlayerAsync(context.Request, store, cancel).ConfigureAwait(false);
        if (player is null) return ApiResults.Unauthorized();
        // Read only once the token is accepted, so a request without a valid one is refused before
        // its body is parsed. The result carries either a value or an error, which is why the body
        // cannot be null after the next check.
        var (body, bodyError) = await JsonBody.ReadAsync<ScoreRequest>(context.Request, cancel).ConfigureAwait(false);
        if (bodyError is not null) return bodyError;
        // An absent score and an explicit null both end here; 0 is a valid score, and the upper
        // bound below is inclusive too.
        if (body!.Score is not { } score) return ApiResults.Error(StatusCodes.Status400BadRequest, "score required");
        if (score < 0 || score > options.MaxScore)
            return ApiResults.Error(StatusCodes.Status400BadRequest, "score must be 0 to " + options.MaxScore);

        var outcome = await store.SubmitAsync(id, player.PlayerId, score, options.NowMicroseconds(), cancel).ConfigureAwait(false);
        return ApiResults.Ok(new SubmitResponse(outcome.Best, outcome.Rank, outcome.Improved));
    }

    static async Task<IResult> TopAsync(HttpContext context, string id, LeaderboardStore store)
    {
        if (!LeaderboardIds.IsValid(id)) return BadBoard();
        // Values outside the bounds are refused, not clamped: no count gives 10, count=100 passes,
        // and count=0 or count=101 gives 400.
        if (QueryNumbers.Read(context.Request, "count", DefaultTop, 1, MaxTop) is not { } count)
            return ApiResults.Error(StatusCodes.Status400BadRequest, "count must be 1 to " + MaxTop);
        var rows = await store.TopAsync(id, count, context.RequestAborted).ConfigureAwait(false);
        return ApiResults.Ok(rows.Select(r => new TopEntry(r.Rank, r.Name, r.Score)).ToArray());
    }

    static async Task<IResult> AroundAsync(HttpContext context, string id, LeaderboardStore store)
    {
        var cancel = context.RequestAborted;
        if (!LeaderboardIds.IsValid(id)) return BadBoard();
        // Unlike count, 0 is accepted. The check needs no database, so it comes before the token
        // lookup.
        if (QueryNumbers.Read(context.Request, "range", DefaultRange, 0, MaxRange) is not { } range)
            return ApiResults.Error(StatusCodes.Status400BadRequest, "range must be 0 to " + MaxRange);
        var player = await Bearer.PlayerAsync(context.Request, store, cancel).ConfigureAwait(false);
        if (player is null) return ApiResults.Unauthorized();
        var rows = await store.AroundAsync(id, player.PlayerId, range, cancel).ConfigureAwait(false);
        // Other players' ids are not sent: each row's id is compared with the caller's, and only
        // the resulting flag goes out.
        return ApiResults.Ok(rows.Select(r => new AroundEntry(r.Rank, r.Name, r.Score, r.PlayerId == player.PlayerId)).ToArray());
    }

    static async Task<IResult> RankAsync(HttpContext context, string id, LeaderboardStore store)
    {
        var cancel = context.RequestAborted;
        if (!LeaderboardIds.IsValid(id)) return BadBoard();
        var player = await Bearer.PlayerAsync(context.Request, store, cancel).ConfigureAwait(false);
        if (player is null) return ApiResults.Unauthorized();
        var rank = await store.RankAsync(id, player.PlayerId, cancel).ConfigureAwait(false);
        // A valid player without an entry on this board gets 404, which keeps that case apart from
        // the 401 for a bad token.
        return rank is { } found
            ? ApiResults.Ok(new RankResponse(found.Rank, found.Score))
            : ApiResults.Error(StatusCodes.Status404NotFound, "no score");
    }

    static IResult BadBoard() =>
        ApiResults.Error(StatusCodes.Status400BadRequest, "leaderboard id must be 1 to " + LeaderboardIds.MaxLength + " of A-Z a-z 0-9 _ . -");
}
