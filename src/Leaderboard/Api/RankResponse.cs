namespace SirenRush.Leaderboard.Api;

/// <summary>Answer of <c>GET /v1/leaderboards/{id}/rank/me</c>.</summary>
internal sealed record RankResponse(long Rank, long Score);
