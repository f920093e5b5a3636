namespace SirenRush.Engine;

/// <summary>The player's account on the leaderboard server: its id, name and the secret token that signs it in.</summary>
public sealed record LeaderboardAccount(string PlayerId, string Name, string Token);
