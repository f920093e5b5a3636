namespace SirenRush.Leaderboard.Storage;

/// <summary>What a submission left: the player's best on the board, its rank, and whether this score set it.</summary>
internal sealed record SubmitOutcome(long Best, long Rank, bool Improved);
