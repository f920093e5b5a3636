using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The player profile and the shared tuning constants. Each GameData created reloads the profile from
/// the preference store, so after a scene change the statics reflect the store.
/// </summary>
public sealed class GameData : Component
{
    // ---- profile, loaded at creation ----
    public static int playerLVL = 1;
    public static int playerEXP;
    public static int totalPlayerEXP;
    public static int nextLVLEXP = 250;
    public static int firstTimeCheckPlayerLevel = 1;
    public static float totalPlayingTime;
    public static float metersTravelled;
    public static float recordMetersTravelled;
    public static int totalEscapedPolice;
    public static int totalCollectedCoins;
    public static float recordSurvivalTimeGeneral;
    public static int recordDeadPoliceGeneral;
    public static int bestScoreEscapeCity01Escape;
    public static float recordSurvivalTimeEscapeCity01Escape;
    public static int recordDeadPoliceEscapeCity01Escape;
    public static int[] escapeCity01CTStars = new int[10];
    public static float[] escapeCity01CTTimes = new float[10];
    public static int freeGames = 4;
    public static int totalPlayedGames;
    public static int rateAppCurrentGamesPlayed;
    public static int gameVersion;
    public static int appRated;
    public static int showTutorial = 1;
    public static int showTutorialCheckpoint = 1;
    public static string selectedCarID = "NULL";
    public static int sounds = 1;
    public static int playOffline;
    public static int likeUsFB;
    public static int followUsIG;
    public static int followUsTT;
    public static int followUsTW;
    public static int subscribeYT;

    // ---- current choices, not stored ----
    public static string playingMode = "Escape";
    public static int intPlayingMode;
    public static string currentScene = "EscapeCity01";
    public static int playingCheckpointTrackNumber;
    /// <summary>Leaderboard the score submissions go to; its default comes from the settings.</summary>
    public static string currentLeaderboard = "";

    // ---- tuning constants ----
    public static int copsEXP = 5;
    public static int coinsEXP = 75;
    public static float playerLVLMultiplier = 1.3f;
    public static int[] escapeCity01CTRewards = { 30, 40, 50, 60, 70, 80, 90, 100, 105, 110 };
    public static int minCTStarsToPlayNextTrack = 3;
    public static int rateAppGamesPlayedTrigger = 8;
    public static int absoluteMaxSpeed = 40, absoluteMaxAcc = 12, absoluteMaxBoost = 1000, absoluteMaxLife = 70, absoluteMaxSteering = 80;
    public static int absoluteMinSpeed = 15, absoluteMinAcc = 1, absoluteMinBoost = 100, absoluteMinLife = 15, absoluteMinSteering = 30;

    // Track keys built once rather than at every load.
    static readonly string[] ctStarsKeys = TrackKeys("EscapeCity01CTStars");
    static readonly string[] ctTimesKeys = TrackKeys("EscapeCity01CTTimes");

    // ---- set in the scene ----
    /// <summary>A mode name that overrides <see cref="playingMode"/> at creation; "NULL" = none.</summary>
    public string devGameMode = "NULL";
    public SceneObject? noGamesWarning;
    public SceneObject? noCurrencyWarning;
    public SceneObject? gamesManagerObj;
    public SceneObject? buyCarInstructuions;
    public SceneObject? loadingWarning;

    protected override void OnCreate()
    {
        var p = Engine.Prefs;
        firstTimeCheckPlayerLevel = p.GetInt("FirstTimeCheckPlayerLevel", 1);
        freeGames = p.GetInt("FreeGames", 4);
        totalPlayedGames = StoredNumbers.Int(p, "TotalPlayedGames", 0);
        rateAppCurrentGamesPlayed = p.GetInt("RateAppPlayed", 0);
        gameVersion = p.GetInt("GameVersion", 0);
        appRated = p.GetInt("AppRated", 0);
        showTutorial = p.GetInt("ShowTutorial", 1);
        showTutorialCheckpoint = p.GetInt("ShowTutorialCheckpoint", 1);

        if (devGameMode != null && devGameMode != "NULL") playingMode = devGameMode;

        selectedCarID = p.GetString("SelectedCarID", "NULL");
        sounds = p.GetInt("Sounds", 1);
        playOffline = p.GetInt("PlayOffline", 0);
        likeUsFB = p.GetInt("LikeUsFB", 0);
        followUsIG = p.GetInt("FollowUsIG", 0);
        followUsTT = p.GetInt("FollowUsTT", 0);
        followUsTW = p.GetInt("FollowUsTW", 0);
        subscribeYT = p.GetInt("SubscribeYT", 0);

        totalPlayingTime = StoredNumbers.Float(p, "TotalPlayingTime");
        metersTravelled = StoredNumbers.Float(p, "MetersTravelled");
        totalEscapedPolice = StoredNumbers.Int(p, "DeadPolice", 0);
        totalCollectedCoins = StoredNumbers.Int(p, "TotalCollectedCoins", 0);
        recordMetersTravelled = StoredNumbers.Float(p, "PlayerDistanceRecord");
        recordSurvivalTimeGeneral = StoredNumbers.Float(p, "RecordSurvivalTime");
        recordDeadPoliceGeneral = StoredNumbers.Int(p, "RecordDeadPolice", 0);
        bestScoreEscapeCity01Escape = StoredNumbers.Int(p, "PlayerScoreRecordEscapeCity01Escape", 0);
        recordSurvivalTimeEscapeCity01Escape = StoredNumbers.Float(p, "RecordSurvivalTimeEscapeCity01Escape");
        recordDeadPoliceEscapeCity01Escape = StoredNumbers.Int(p, "RecordDeadPoliceEscapeCity01Escape", 0);

        for (int i = 0; i < 10; i++)
        {
            escapeCity01CTStars[i] = StoredNumbers.Int(p, ctStarsKeys[i], 0);
            escapeCity01CTTimes[i] = StoredNumbers.Float(p, ctTimesKeys[i]);
        }

        playerLVL = StoredNumbers.Int(p, "PlayerLVL", 1, 1);
        totalPlayerEXP = StoredNumbers.Int(p, "TotalPlayerEXP", 0);
        playerEXP = StoredNumbers.Int(p, "PlayerEXP", 0);
        // A need of 0 or less would level up for ever.
        nextLVLEXP = StoredNumbers.Int(p, "NextLevelEXP", 250, 1);

        if (firstTimeCheckPlayerLevel == 1) DeriveLevelFromStatistics(p);
    }

    /// <summary>Profiles from before experience existed get a level worth their lifetime statistics, once.</summary>
    static void DeriveLevelFromStatistics(PreferenceStore p)
    {
        float sum = totalPlayingTime + totalEscapedPolice * copsEXP + totalCollectedCoins * coinsEXP;
        totalPlayerEXP = (int)sum;
        playerEXP = totalPlayerEXP;
        LevelUp();
        StoreLevel(p);
        firstTimeCheckPlayerLevel = 0;
        p.SetInt("FirstTimeCheckPlayerLevel", 0);
        p.Save();
    }

    public static void AddPlayerEXP(int addedPlayerEXP) => AddPlayerEXP(addedPlayerEXP, save: true);

    /// <summary>With <paramref name="save"/> false the experience waits for the caller's own save, so it reaches disk with the game's other results.</summary>
    internal static void AddPlayerEXP(int addedPlayerEXP, bool save)
    {
        totalPlayerEXP = StoredNumbers.Add(totalPlayerEXP, addedPlayerEXP);
        playerEXP = StoredNumbers.Add(playerEXP, addedPlayerEXP);
        LevelUp();
        var p = RunningEngine.Prefs;
        StoreLevel(p);
        if (save) p.Save();
    }

    static void LevelUp()
    {
        // Strictly greater: exactly the need does not level up. The need always grows (a small one would not,
        // rounded down) and stops at the int range, so the loop ends.
        while (playerEXP > nextLVLEXP)
        {
            playerEXP -= nextLVLEXP;
            playerLVL = StoredNumbers.Add(playerLVL, 1);
            float next = nextLVLEXP * playerLVLMultiplier;
            nextLVLEXP = next >= int.MaxValue ? int.MaxValue : Math.Max(nextLVLEXP + 1, (int)next);
        }
    }

    static void StoreLevel(PreferenceStore p)
    {
        p.SetInt("PlayerLVL", playerLVL);
        p.SetInt("TotalPlayerEXP", totalPlayerEXP);
        p.SetInt("PlayerEXP", playerEXP);
        p.SetInt("NextLevelEXP", nextLVLEXP);
    }

    public static void SetSelectedCarID(string newCarID)
    {
        selectedCarID = newCarID;
        var p = RunningEngine.Prefs;
        p.SetString("SelectedCarID", newCarID);
        p.Save();
    }

    public static void SetSounds(int newSound)
    {
        sounds = newSound;
        var p = RunningEngine.Prefs;
        p.SetInt("Sounds", newSound);
        p.Save();
    }

    public static void SaveData()
    {
        var p = RunningEngine.Prefs;
        p.SetInt("Sounds", sounds);
        p.SetInt("PlayOffline", playOffline);
        p.SetString("SelectedCarID", selectedCarID);
        p.Save();
    }

    public void QuitGame()
    {
        Engine.Prefs.Save();
        Engine.Quit();
    }

    // ---- mode, scene and track before playing ----

    public void SetPlayingMode(string newPlayingMode) => playingMode = newPlayingMode;

    public void SetScene(string newScene) => currentScene = newScene;

    public void SetCheckpointTrack(int trackNumber) => playingCheckpointTrackNumber = trackNumber;

    /// <summary>The play button: refuses without a chosen car, spends energy in the one mode that costs it, then loads the scene after 1 s.</summary>
    public void LoadSinglePlayer(string levelName)
    {
        if (selectedCarID == "NULL")
        {
            loadingWarning?.SendMessage("Close");
            if (buyCarInstructuions != null)
            {
                if (!buyCarInstructuions.ActiveSelf) buyCarInstructuions.SetActive(true);
                buyCarInstructuions.SendMessage("Show");
            }
            return;
        }

        if (playingMode == "CollectCoins")
        {
            Log.Info("SONO in CollectCoins");
            if (GamesManager.currentGames <= 0)
            {
                Log.Info("Non ho abbastanza hearts per giocare, devo aspettare :(");
                noGamesWarning?.SendMessage("Open");
                return;
            }
            GamesManager.currentGames -= 1;
            Engine.Prefs.SetInt("GamesAmount", GamesManager.currentGames);
            Engine.Prefs.Save();
            gamesManagerObj?.SendMessage("CheckGames");
        }

        currentScene = levelName;
        Invoke(nameof(DelayedLoadScene), 1f);
    }

    /// <summary>The menu's button for a refill of energy from the coin balance.</summary>
    public void ReloadGamesWithCurrency() => GamesManager.RefillFromBalance(noCurrencyWarning, gamesManagerObj);

    public void DelayedLoadScene()
    {
        Engine.Scheduler.KillAll();
        Engine.LoadScene(currentScene);
    }

    static string[] TrackKeys(string prefix)
    {
        var keys = new string[10];
        for (int i = 0; i < keys.Length; i++) keys[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}
