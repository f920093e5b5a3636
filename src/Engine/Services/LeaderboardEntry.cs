namespace SirenRush.Engine;

/// <summary>One row of a leaderboard as the server ranks it.</summary>
public readonly record struct LeaderboardEntry(int Rank, string Name, int Score, bool IsPlayer);
