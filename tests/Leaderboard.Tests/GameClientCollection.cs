namespace SirenRush.Leaderboard.Tests;

/// <summary>The game's client tests share the game's process-wide flags: one at a time.</summary>
[CollectionDefinition("Game client", DisableParallelization = true)]
public sealed class GameClientCollection;
