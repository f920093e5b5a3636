namespace SirenRush.Leaderboard.Api;

/// <summary>Answer of <c>GET /health</c> while the database answers.</summary>
internal sealed record HealthResponse(string Status);
