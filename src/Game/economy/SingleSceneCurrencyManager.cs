using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Gives coins from a button or a call by name, and flashes the change.</summary>
public sealed class SingleSceneCurrencyManager : Component
{
    public void AddCurrency(int addedCurrency)
    {
        CurrencyManager.AddCurrency(addedCurrency);
        NotificationCenter.DefaultCenter.PostNotification(this, "NonStaticAddVisibleCurrency", addedCurrency);
    }
}
