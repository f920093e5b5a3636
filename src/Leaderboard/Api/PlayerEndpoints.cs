/*
 * Registers players, tells a token's holder who they are, and revokes tokens. Registration checks
 * the name, creates an id and a token, and hands the store only the token's hash; the other two
 * routes find the player again by hashing the bearer token they receive.
 */
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Api;

/// <summary>Registration, who-am-I and sign-out.</summary>
internal static class PlayerEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/players", RegisterAsync);
        app.MapGet("/v1/players/me", MeAsync);
        app.MapDelete("/v1/players/me/token", SignOutAsync);
    }

    static async Task<IResult> RegisterAsync(HttpContext context, LeaderboardStore store, ServerOptions options)
    {
        var cancel = context.RequestAborted;
        var (body, bodyError) = await JsonBody.ReadAsync<NewPlayerRequest>(context.Request, cancel).ConfigureAwait(false);
        if (bodyError is not null) return bodyError;
        var name = PlayerNames.Check(body!.Name, out var nameError);
        if (name is null) return ApiResults.Error(StatusCodes.Status400BadRequest, nameError);

        // The plain token lives only in this call and its answer, so a client that loses the
        // answer cannot get it again.
        var (token, hash) = Tokens.Create();
        // The key folds case, so "Ana" and "ANA" both give "ana", while the name keeps its
        // spelling. A null result is answered as a name already taken.
        var player = await store.CreatePlayerAsync(Tokens.NewPlayerId(), name, PlayerNames.Key(name), hash, options.NowMicroseconds(), cancel).ConfigureAwait(false);
        return player is null
            ? ApiResults.Error(StatusCodes.Status409Conflict, "name taken")
            : ApiResults.Ok(new PlayerCreatedResponse(player.PlayerId, player.Name, token), StatusCodes.Status201Created);
    }

    static async Task<IResult> MeAsync(HttpContext context, LeaderboardStore store)
    {
        var player = await Bearer.PlayerAsync(context.Request, store, context.RequestAborted).ConfigureAwait(false);
        return player is null ? ApiResults.Unauthorized() : ApiResults.Ok(new PlayerResponse(player.PlayerId, player.Name));
    }

    static async Task<IResult> SignOutAsync(HttpContext context, LeaderboardStore store)
    {
        var player = await Bearer.PlayerAsync(context.Request, store, context.RequestAborted).ConfigureAwait(false);
        if (player is null) return ApiResults.Unauthorized();
        // Once revoked, the token no longer finds a player, so repeating this call with it gives
        // 401, not a second 204.
        await store.RevokeTokenAsync(player.PlayerId, context.RequestAborted).ConfigureAwait(false);
        return Results.NoContent();
    }
}
