namespace SirenRush.Engine;

/// <summary>An account kept for the run only: tests and engines without a data folder.</summary>
public sealed class LeaderboardAccountMemory : ILeaderboardAccountStore
{
    LeaderboardAccount? account;

    public LeaderboardAccount? Load() => account;
    public void Save(LeaderboardAccount a) => account = a;
    public void Clear() => account = null;
}
