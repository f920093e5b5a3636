namespace SirenRush.Leaderboard.Api;

/// <summary>One entry of <c>GET /v1/leaderboards/{id}/around/me</c>.</summary>
internal sealed record AroundEntry(long Rank, string Name, long Score, bool IsPlayer);
