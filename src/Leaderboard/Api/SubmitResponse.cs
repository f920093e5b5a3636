namespace SirenRush.Leaderboard.Api;

/// <summary>Answer of a score submission.</summary>
internal sealed record SubmitResponse(long Best, long Rank, bool Improved);
