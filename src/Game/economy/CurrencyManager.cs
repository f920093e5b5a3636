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
        // A negative balance is no game's doing: told once, and the starting balance used.
        gameCurrency = StoredNumbers.Int(p, "TotalCurrency", gameCurrencyDefault);
        lifetimeCurrency = StoredNumbers.Int(p, "LifetimeCurrency", gameCurrencyDefault);
    }

    protected override void OnEnable() =>
        gameCurrency = StoredNumbers.Int(Engine.Prefs, "TotalCurrency", gameCurrencyDefault);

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
