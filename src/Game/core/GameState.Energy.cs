namespace SirenRush.Game;

public sealed partial class GameState
{
    /// <summary>The play scene's button for a refill of energy from the coin balance.</summary>
    public void ReloadGamesWithCurrency() => GamesManager.RefillFromBalance(noCurrencyWarning, gamesManagerObj);
}
