namespace SirenRush.Game;

// The end of a game: experience, coins, records, totals and the result popup.
public sealed partial class GameState
{
    /// <summary>
    /// Posted just before <see cref="GameOver"/>: credits experience, submits the score and opens the
    /// result popup of the mode, once per game; the ad check is scheduled every time.
    /// </summary>
    public void OpenGameOverPopup()
    {
        switch (GameData.playingMode)
        {
            case "Escape":
                if (!gameOver)
                {
                    // The game's end follows at once and saves everything together.
                    CalculatePlayerEXP(save: false);
                    gPGDemoScript?.PostScoreToDataCurrentLeaderboard(playerScore);
                    PopupOpener.Open(gameOverPopupPrefab, m_canvas);
                }
                break;
            case "Checkpoint":
                if (!gameOver)
                {
                    if (gameWin)
                    {
                        collectedStars += LifeBonus(PlayerLife.playerLifeStatic);
                        CalculatePlayerEXP(save: false);
                    }
                    PopupOpener.Open(gameOverCheckpointPopupPrefab, m_canvas);
                }
                break;
        }
        Invoke(nameof(CheckGameOverAds), 0.5f);
    }

    /// <summary>Stars a won track adds for the life left, in percent.</summary>
    static int LifeBonus(float lifePercent)
    {
        if (lifePercent > 99f) return 4;
        if (lifePercent > 66f) return 3;
        if (lifePercent > 33f) return 2;
        if (lifePercent > 0f) return 1;
        return 0;
    }

    /// <summary>The coins of the game by mode, then the results are made permanent once.</summary>
    public static void GameOver()
    {
        switch (GameData.playingMode)
        {
            case "Escape":
                playerMoney = playerScore;
                break;
            case "Checkpoint":
                if (gameWin && collectedStars > 0)
                {
                    int track = GameData.playingCheckpointTrackNumber;
                    int s = collectedStars;
                    int r = GameData.escapeCity01CTRewards[track];
                    int b = bestCheckpointTrackStars;
                    if (GameData.escapeCity01CTStars[track] == 0) playerMoney = s * r;
                    else if (b >= s) playerMoney = s * r / 3;
                    // Stars above the old best pay in full, the ones already earned a third.
                    else playerMoney = (s - b) * r + b * (r / 3);
                }
                break;
        }
        if (!gameOver)
        {
            SetGameData();
            gameOver = true;
        }
    }

    /// <summary>Experience of the game, credited to the profile.</summary>
    public void CalculatePlayerEXP() => CalculatePlayerEXP(save: true);

    /// <summary>Without the save, for the ends of a game: <see cref="SetGameData"/> saves the experience with the coins and records, in one transaction.</summary>
    void CalculatePlayerEXP(bool save)
    {
        float sum = survivalTime
            + deadPolice * GameData.copsEXP
            + collectedCoins * GameData.coinsEXP
            + collectedStars * GameData.escapeCity01CTRewards[GameData.playingCheckpointTrackNumber];
        playerExp = (int)sum;
        GameData.AddPlayerEXP(playerExp, save);
    }

    /// <summary>Stores the records beaten, the totals and the balance, and flushes.</summary>
    public static void SetGameData()
    {
        var p = RunningEngine.Prefs;
        switch (GameData.playingMode)
        {
            case "Escape":
                if (playerScore > bestScoreCurrentScene) p.SetInt(RecordKey("PlayerScoreRecord"), playerScore);
                if (survivalTime > recordSurvivalTimeCurrentScene) p.SetFloat(RecordKey("RecordSurvivalTime"), survivalTime);
                if (deadPolice > recordDeadPoliceCurrentScene) p.SetInt(RecordKey("RecordDeadPolice"), deadPolice);
                break;
            case "Checkpoint":
                if (gameWin)
                {
                    if (collectedStars > bestCheckpointTrackStars) p.SetInt(TrackKey("CTStars"), collectedStars);
                    if (bestCheckpointTrackTime == 0f || bestCheckpointTrackTime > survivalTime)
                        p.SetFloat(TrackKey("CTTimes"), survivalTime);
                }
                break;
        }

        if (playerMeters > playerDistanceRecord) p.SetFloat("PlayerDistanceRecord", playerMeters);
        if (survivalTime > recordSurvivalTime) p.SetFloat("RecordSurvivalTime", survivalTime);
        if (deadPolice > recordDeadPolice) p.SetInt("RecordDeadPolice", deadPolice);

        p.SetFloat("TotalPlayingTime", p.GetFloat("TotalPlayingTime", 0f) + survivalTime);
        p.SetFloat("MetersTravelled", p.GetFloat("MetersTravelled", 0f) + playerMeters);
        p.SetInt("MyPlayerEXP", p.GetInt("MyPlayerEXP", 0) + playerExp);
        p.SetInt("DeadPolice", p.GetInt("DeadPolice", 0) + deadPolice);
        p.SetInt("TotalCollectedCoins", p.GetInt("TotalCollectedCoins", 0) + collectedCoins);

        p.SetInt("TotalCurrency", StoredNumbers.Add(CurrencyManager.gameCurrency, playerMoney));
        p.SetInt("LifetimeCurrency", StoredNumbers.Add(CurrencyManager.lifetimeCurrency, playerMoney));

        // A game left during the countdown never started, so it does not count as played.
        if (isPlaying)
        {
            p.SetInt("TotalPlayedGames", p.GetInt("TotalPlayedGames", 0) + 1);
            // In the same save as the records: the charts never disagree with them.
            if (GameData.playingMode == "Escape") PlayHistory.Add(p, playerScore, survivalTime);
        }

        p.Save();

        CurrencyManager.gameCurrency = StoredNumbers.Add(CurrencyManager.gameCurrency, playerMoney);
        CurrencyManager.lifetimeCurrency = StoredNumbers.Add(CurrencyManager.lifetimeCurrency, playerMoney);
    }

    /// <summary>An end of the game for a button or an animation: the score becomes the coins.</summary>
    public void GameOverNotStatic()
    {
        playerMoney = playerScore;
        if (!gameOver)
        {
            SetGameData();
            gameOver = true;
            CheckGameOverAds();
        }
    }
}
