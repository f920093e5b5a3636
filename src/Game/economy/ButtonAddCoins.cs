using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A button that gives a set number of coins.</summary>
public sealed class ButtonAddCoins : Component
{
    public int coinsToAdd;

    public void ButtonAddCoinsClicked()
    {
        CurrencyManager.AddCurrency(coinsToAdd);
        NotificationCenter.DefaultCenter.PostNotification(this, "NonStaticAddVisibleCurrency", coinsToAdd);
    }
}
