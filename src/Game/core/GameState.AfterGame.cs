using SirenRush.Engine;

namespace SirenRush.Game;

// What the player can do once a game is over (restart and quit also during one).
public sealed partial class GameState
{
    /// <summary>The first games after install end without an ad; after that 3 game overs in 10 ask for one.</summary>
    public void CheckGameOverAds()
    {
        if (SpendFreeGame()) return;
        if (Engine.Random.Range(0, 10) <= 2) adsManagerScript?.ShowGameOverAds();
    }

    /// <summary>The same check, for a caller with no scene object; a hit goes straight to the video network.</summary>
    public static void StaticCheckGameOverAds()
    {
        if (SpendFreeGame()) return;
        if (RunningEngine.Engine.Random.Range(0, 10) <= 2) VantroAdsManager.StaticShowGameOverVideo();
    }

    static bool SpendFreeGame()
    {
        if (GameData.freeGames == 0) return false;
        GameData.freeGames -= 1;
        var p = RunningEngine.Prefs;
        p.SetInt("FreeGames", GameData.freeGames);
        p.Save();
        return true;
    }

    /// <summary>Asks for a rewarded video that pays the game's coins again; a multiplier already paid asks nothing.</summary>
    public void MoneyMultiplier(int multiplierAmount)
    {
        moneyMultiplier = multiplierAmount;
        if (currentMoneyMultiplier < moneyMultiplier) adsManagerScript?.ShowRewardedVideo("MultiplyCoins");
    }

    /// <summary>The reward of the "MultiplyCoins" video: pays what the new multiplier adds, once.</summary>
    public void MultiplyMoney()
    {
        if (currentMoneyMultiplier >= moneyMultiplier) return;
        // Pay only what the new multiplier adds over the one already paid, so the balance always gains
        // playerMoney × currentMoneyMultiplier in all, as the result panels show.
        int alreadyPaid = currentMoneyMultiplier;
        currentMoneyMultiplier = moneyMultiplier;
        int extra = (int)Math.Clamp((long)playerMoney * (currentMoneyMultiplier - alreadyPaid), int.MinValue, int.MaxValue);
        var p = Engine.Prefs;
        p.SetInt("TotalCurrency", StoredNumbers.Add(CurrencyManager.gameCurrency, extra));
        p.SetInt("LifetimeCurrency", StoredNumbers.Add(CurrencyManager.lifetimeCurrency, extra));
        p.Save();
        CurrencyManager.gameCurrency = StoredNumbers.Add(CurrencyManager.gameCurrency, extra);
        CurrencyManager.lifetimeCurrency = StoredNumbers.Add(CurrencyManager.lifetimeCurrency, extra);
        NotificationCenter.DefaultCenter.PostNotification(this, "NonStaticAddVisibleCurrency", extra);
    }

    public void SubmitCurrentGameStateScoreWithNotification()
    {
        // No games service in the scene counts as signed out.
        if (gPGDemoScript != null && gPGDemoScript.IsUserLoggedIn())
            gPGDemoScript.PostScoreToDataCurrentLeaderboardWithNotification(playerScore);
        else
            warningManagerScript?.ShowWarning("MustLogIn");
    }

    public void RestartGame()
    {
        SettleUnfinishedGame();
        LeavePause();
        SceneLoader.StaticLoadNewScene(GameData.currentScene);
    }

    public void QuitGame()
    {
        SettleUnfinishedGame();
        LeavePause();
        Engine.Scheduler.KillAll();
        SceneLoader.StaticLoadNewScene("MainMenu");
    }

    public void NextTrack()
    {
        switch (GameData.playingMode)
        {
            case "Escape":
                Log.Info("Questo funzione non dovrebbe essere chiamata in questa modalità....");
                break;
            case "Checkpoint":
                if (!gameOver) CalculatePlayerEXP();
                if (GameData.playingCheckpointTrackNumber >= GameData.escapeCity01CTRewards.Length - 1)
                {
                    Log.Info("Sei arrivato all'ultimo tracciato, torna al menu iniziale");
                    return;
                }
                int needed = GameData.minCTStarsToPlayNextTrack;
                if (collectedStars < needed && bestCheckpointTrackStars < needed)
                {
                    warningManagerScript?.ShowWarning("CTStars");
                    return;
                }
                GameData.playingCheckpointTrackNumber += 1;
                LeavePause();
                SceneLoader.StaticLoadNewScene(GameData.currentScene);
                break;
        }
    }

    /// <summary>A game left before its end still pays what it earned so far.</summary>
    void SettleUnfinishedGame()
    {
        if (gameOver) return;
        switch (GameData.playingMode)
        {
            case "Escape":
                playerMoney = playerScore;
                CalculatePlayerEXP(save: false);
                gPGDemoScript?.PostScoreToDataCurrentLeaderboard(playerScore);
                break;
            case "Checkpoint":
                CalculatePlayerEXP(save: false);
                Log.Info("Non penso di dare soldi in questa modalità");
                break;
        }
        SetGameData();
    }

    /// <summary>Leaving from the pause popup must not carry the pause into the next scene.</summary>
    void LeavePause()
    {
        isPaused = false;
        Time.TimeScale = 1f;
    }
}
