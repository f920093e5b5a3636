namespace SirenRush.Leaderboard.Api;

/// <summary>Body of <c>POST /v1/players</c>.</summary>
internal sealed record NewPlayerRequest(string? Name);
