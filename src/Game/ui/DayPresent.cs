using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The control of a day-present popup: pays its coins once per present, however often the popup is opened.</summary>
public sealed class DayPresent : Component
{
    /// <summary>1 once the present was collected.</summary>
    public string collectedKey = "";
    public int coins;

    public static bool Collected(PreferenceStore prefs, string key) => prefs.GetInt(key, 0) == 1;

    public void Collect()
    {
        var p = Engine.Prefs;
        if (collectedKey.Length == 0 || Collected(p, collectedKey)) return;
        p.SetInt(collectedKey, 1);
        CurrencyManager.AddCurrency(coins);
        NotificationCenter.DefaultCenter.PostNotification(this, "NonStaticAddVisibleCurrency", coins);
    }
}
