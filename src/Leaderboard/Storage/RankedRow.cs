namespace SirenRush.Leaderboard.Storage;

/// <summary>One entry of a board in ranking order.</summary>
internal sealed record RankedRow(long Rank, string Name, long Score, string PlayerId);
