using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The energy supply of games: a count up to a capacity that gains one game per refill interval of wall-clock
/// time, also while the game is closed, measured from a refill date kept in the store.
/// </summary>
public sealed class GamesManager : Component
{
    const string RefillDateKey = "SystemDateHeartsString";

    /// <summary>Games available; stored under "GamesAmount" (default 5).</summary>
    public static int currentGames = 5;
    /// <summary>The most games; "GamesCapacity" (default 5), never written by the game.</summary>
    public static int gamesCapacity = 5;
    /// <summary>Coins one game is worth when refilling from the balance.</summary>
    public static int gameCost = 5000;

    /// <summary>The wall clock, local time; tests set it to replay a refill at an exact moment.</summary>
    public static Func<DateTime> nowProvider = static () => DateTime.Now;

    /// <summary>"GamesBoost" (default 0); 1 selects the short refill interval. Never written by the game.</summary>
    public int gamesBoost;
    public UILabel? gamesCounter;
    /// <summary>The countdown label's object, carrying <see cref="GamesLoading"/>.</summary>
    public SceneObject? gamesLoading;
    /// <summary>The previous check found the supply full.</summary>
    public bool isFull;
    public DateTime currentDate, oldDate;
    public TimeSpan difference;
    /// <summary>The most games a tank can hold, whatever the store says.</summary>
    public const int MaxCapacity = 99;

    public TimeSpan heartsLoadingDuration = TimeSpan.FromMinutes(10);
    public TimeSpan heartsBoostLoadingDuration = TimeSpan.FromMinutes(5);
    public TimeSpan currentHeartsLoadingDuration;

    int shownGames = int.MinValue, shownCapacity = int.MinValue;
    string counterText = "";

    protected override void OnCreate() => CheckGames();

    protected override void OnFrame()
    {
        RefreshCounter();
        if (isFull && currentGames < gamesCapacity) CheckGames();
    }

    public void CheckGames()
    {
        var p = Engine.Prefs;
        currentGames = StoredNumbers.Int(p, "GamesAmount", 5);
        // Refills and the coin refill count up to the capacity one by one: keep it to a tank a player could have.
        gamesCapacity = StoredNumbers.Int(p, "GamesCapacity", 5, 1, MaxCapacity);
        RefreshCounter();
        gamesBoost = p.GetInt("GamesBoost", 0);

        if (currentGames >= gamesCapacity)
        {
            gamesLoading?.SetActive(false);
            isFull = true;
            return;
        }

        Log.Info("Sono entrato in sta merda di roba, vediamo se combiniamo qualcosa!");
        currentDate = Now();
        if (TryReadRefillDate(p, out var stored)) oldDate = stored;
        else
        {
            oldDate = currentDate;
            StoreRefillDate(p, currentDate);
        }

        difference = currentDate - oldDate;
        // Time spent full earns nothing: the count only just dropped below the capacity.
        if (isFull) difference = TimeSpan.Zero;
        Log.Info("minutesDifference: " + difference.Minutes.ToString(CultureInfo.InvariantCulture));
        Log.Info("secondsDifference: " + difference.Seconds.ToString(CultureInfo.InvariantCulture));

        currentHeartsLoadingDuration = gamesBoost == 1 ? heartsBoostLoadingDuration : heartsLoadingDuration;
        Log.Info("tankCapacity-currentFuel: " + (gamesCapacity - currentGames).ToString(CultureInfo.InvariantCulture));
        Log.Info("difference: " + difference.ToString());

        while (currentGames < gamesCapacity && difference > currentHeartsLoadingDuration)
        {
            Log.Info("Aumenta la benza di una tacca!");
            difference -= currentHeartsLoadingDuration;
            currentGames += 1;
            p.SetInt("GamesAmount", currentGames);
            currentDate = oldDate = Now();
            StoreRefillDate(p, currentDate);
        }

        RefreshCounter();

        if (currentGames < gamesCapacity)
        {
            gamesLoading?.SetActive(true);
            var remaining = currentHeartsLoadingDuration - difference;
            gamesLoading?.SendMessage<float>("GamesLoadTime", remaining.Minutes * 60 + remaining.Seconds);
            isFull = false;
        }
        else
        {
            gamesLoading?.SetActive(false);
            isFull = true;
        }
    }

    public void ReloadGames()
    {
        var p = Engine.Prefs;
        p.SetInt("GamesAmount", currentGames);
        currentDate = oldDate = Now();
        StoreRefillDate(p, currentDate);
        RefreshCounter();
        CheckGames();
    }

    /// <summary>
    /// The refill from the coin balance behind the menu's and the play scene's buttons: the energy becomes the
    /// most games, up to the capacity, whose worth stays strictly below the balance; the balance is kept.
    /// </summary>
    public static void RefillFromBalance(SceneObject? noCurrencyWarning, SceneObject? gamesManagerObj)
    {
        int n = AffordableGames(CurrencyManager.gameCurrency);
        if (n == 0)
        {
            noCurrencyWarning?.SendMessage("Open");
            return;
        }
        // The energy becomes what the balance is worth, not the old count plus that.
        RunningEngine.Prefs.SetInt("GamesAmount", n);
        gamesManagerObj?.SendMessage("CheckGames");
    }

    /// <summary>The largest count, at most the capacity, whose worth is strictly less than <paramref name="balance"/>.</summary>
    public static int AffordableGames(int balance)
    {
        for (int n = gamesCapacity; n > 0; n--)
            if ((long)gameCost * n < balance) return n;
        return 0;
    }

    /// <summary>The refill date as the store keeps it: a local date-time in its signed 64-bit binary form, as decimal text.</summary>
    public static string RefillDateText(DateTime localMoment) =>
        AsLocal(localMoment).ToBinary().ToString(CultureInfo.InvariantCulture);

    static DateTime Now() => AsLocal(nowProvider());

    // A clock that hands out UTC or unspecified times is still read as the local wall clock.
    static DateTime AsLocal(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t,
        DateTimeKind.Utc => t.ToLocalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Local),
    };

    static void StoreRefillDate(PreferenceStore p, DateTime moment) => p.SetString(RefillDateKey, RefillDateText(moment));

    static bool TryReadRefillDate(PreferenceStore p, out DateTime moment)
    {
        moment = default;
        if (!p.HasKey(RefillDateKey)) return false;
        var text = p.GetString(RefillDateKey, "");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            try
            {
                moment = DateTime.FromBinary(binary);
                if (moment.Kind == DateTimeKind.Utc) moment = moment.ToLocalTime();
                return true;
            }
            catch (ArgumentException) { }
        }
        // A damaged date must not stop the supply: measure from now, as for a first check.
        Log.Warning("GamesManager: refill date '" + text + "' is not readable; counting from now");
        return false;
    }

    void RefreshCounter()
    {
        if (gamesCounter == null) return;
        if (currentGames != shownGames || gamesCapacity != shownCapacity)
        {
            shownGames = currentGames;
            shownCapacity = gamesCapacity;
            counterText = currentGames.ToString(CultureInfo.InvariantCulture) + "/" + gamesCapacity.ToString(CultureInfo.InvariantCulture);
        }
        if (gamesCounter.Text != counterText) gamesCounter.Text = counterText;
    }
}
