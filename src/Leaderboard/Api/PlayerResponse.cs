namespace SirenRush.Leaderboard.Api;

/// <summary>Answer of <c>GET /v1/players/me</c>.</summary>
internal sealed record PlayerResponse(string PlayerId, string Name);
