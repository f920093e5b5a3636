namespace SirenRush.Leaderboard.Api;

/// <summary>One entry of <c>GET /v1/leaderboards/{id}/top</c>.</summary>
internal sealed record TopEntry(long Rank, string Name, long Score);
