using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The coin balance and the lifetime total of coins received. The store is the reference: every
/// creation and enabling reloads from it, and every change is written at once.
/// </summary>
public sealed class CurrencyManager : Component
{
    /// <summary>The balance; key "TotalCurrency".</summary>
    public static int gameCurrency;

    /// <summary>Every coin ever received; key "LifetimeCurrency". Only grows.</summary>
    public static int lifetimeCurrency;

    /// <summary>Default of both keys when absent.</summary>
    public int gameCurrencyDefault = 100;

    protected override void OnCreate()
    {
        var p = Engine.Prefs;
        gameCurrency = p.GetInt("TotalCurrency", gameCurrencyDefault);
        lifetimeCurrency = p.GetInt("LifetimeCurrency", gameCurrencyDefault);
    }

    protected override void OnEnable() =>
        gameCurrency = Engine.Prefs.GetInt("TotalCurrency", gameCurrencyDefault);

    /// <summary>Changes the balance (a negative amount spends); posts nothing, callers flash the change themselves.</summary>
    public static void AddCurrency(int addedCurrency)
    {
        gameCurrency = StoredNumbers.Add(gameCurrency, addedCurrency);
        if (addedCurrency > 0) lifetimeCurrency = StoredNumbers.Add(lifetimeCurrency, addedCurrency);
        Store();
    }

    public void NonStaticAddCurrency(int addedCurrency)
    {
        AddCurrency(addedCurrency);
        NotificationCenter.DefaultCenter.PostNotification(this, "NonStaticAddVisibleCurrency", addedCurrency);
        Store();
    }

    public static void SaveCurrency()
    {
        var p = RunningEngine.Prefs;
        p.SetInt("TotalCurrency", gameCurrency);
        p.Save();
    }

    public static void UpdateCurrency() => SaveCurrency();

    static void Store()
    {
        var p = RunningEngine.Prefs;
        p.SetInt("TotalCurrency", gameCurrency);
        p.SetInt("LifetimeCurrency", lifetimeCurrency);
        p.Save();
    }
}
