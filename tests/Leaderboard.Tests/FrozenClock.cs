namespace SirenRush.Leaderboard.Tests;

/// <summary>A clock that never moves, so every best is reached at the same moment and ties fall to the player id.</summary>
public sealed class FrozenClock : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
}
