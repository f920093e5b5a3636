using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The game's link to the games service and its leaderboard. The online-services work fills these in.</summary>
public sealed class GPGDemo : Component
{
    public void PostScoreToDataCurrentLeaderboard(int score) { }

    public bool IsUserLoggedIn() => false;

    public void PostScoreToDataCurrentLeaderboardWithNotification(int score) { }
}
