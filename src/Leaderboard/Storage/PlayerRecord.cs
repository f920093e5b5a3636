namespace SirenRush.Leaderboard.Storage;

/// <summary>A registered player as the store knows it.</summary>
internal sealed record PlayerRecord(string PlayerId, string Name);
