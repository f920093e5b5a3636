using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The energy supply of games; only the count is here so far.</summary>
public sealed class GamesManager : Component
{
    /// <summary>Games available; stored under "GamesAmount" (default 5).</summary>
    public static int currentGames = 5;
}
