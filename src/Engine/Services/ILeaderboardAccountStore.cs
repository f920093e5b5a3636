namespace SirenRush.Engine;

/// <summary>Where the leaderboard account is kept between runs.</summary>
public interface ILeaderboardAccountStore
{
    LeaderboardAccount? Load();
    void Save(LeaderboardAccount account);
    void Clear();
}
