namespace SirenRush.Leaderboard.Api;

/// <summary>Body of <c>POST /v1/leaderboards/{id}/scores</c>; long, so an out-of-range score is refused as a score.</summary>
internal sealed record ScoreRequest(long? Score);
