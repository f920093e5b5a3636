namespace SirenRush.Leaderboard.Api;

/// <summary>Answer of <c>POST /v1/players</c>: the token is shown this once and never again.</summary>
internal sealed record PlayerCreatedResponse(string PlayerId, string Name, string Token);
