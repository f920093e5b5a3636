using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Api;

/// <summary>The player a request's bearer token belongs to.</summary>
internal static class Bearer
{
    /// <summary>The player, or null for a missing, malformed, unknown or revoked token.</summary>
    public static async Task<PlayerRecord?> PlayerAsync(HttpRequest request, LeaderboardStore store, CancellationToken cancel)
    {
        var header = request.Headers.Authorization;
        var hash = header.Count == 1 ? Tokens.HashOfBearer(header[0]) : null;
        return hash is null ? null : await store.FindByTokenAsync(hash, cancel).ConfigureAwait(false);
    }
}
