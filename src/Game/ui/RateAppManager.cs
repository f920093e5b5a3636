using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Asks the player to rate the game every eight games, once the game is online, until the player rates it or
/// declines; the later button puts it off for another eight games.
/// </summary>
public sealed class RateAppManager : Component
{
    public Canvas? m_canvas;
    /// <summary>The rating popup; its buttons call <see cref="AppRated"/>, <see cref="DontVote"/> and <see cref="ResetRateAppCounter"/>.</summary>
    public Template? rateAppPopupObj;

    protected override void OnFirstFrame()
    {
        if (GameData.appRated != 1 && GameData.totalPlayedGames >= GameData.rateAppCurrentGamesPlayed + GameData.rateAppGamesPlayedTrigger)
            Engine.Scheduler.Run(WaitForNetwork(), Segment.SlowUpdate, SceneObject);
    }

    IEnumerator<float> WaitForNetwork()
    {
        while (!InternetManager.IsOnline) yield return Scheduler.NextTick;
        m_canvas = Engine.Find("Canvas")?.GetComponent<Canvas>();
        ShowRateThisApp();
    }

    public void ShowRateThisApp()
    {
        // Called before the canvas was found: look it up now rather than open the popup off the interface.
        m_canvas ??= Engine.Find("Canvas")?.GetComponent<Canvas>();
        PopupOpener.Open(rateAppPopupObj, m_canvas);
    }

    /// <summary>Opens the game's store page; no more prompts.</summary>
    public void AppRated()
    {
        GameLinks.Open(Engine, OnlineSettings.Of(Engine).StoreGamePage);
        GameData.appRated = 1;
        Engine.Prefs.SetInt("AppRated", 1);
        Engine.Prefs.Save();
    }

    /// <summary>The player declined: no more prompts.</summary>
    public void DontVote()
    {
        GameData.appRated = 1;
        Engine.Prefs.SetInt("AppRated", 1);
        Engine.Prefs.SetInt("AppNotRated", 1);
        Engine.Prefs.Save();
    }

    /// <summary>Later: the next prompt comes eight games from now.</summary>
    public void ResetRateAppCounter()
    {
        GameData.rateAppCurrentGamesPlayed = GameData.totalPlayedGames;
        Engine.Prefs.SetInt("RateAppPlayed", GameData.totalPlayedGames);
        Engine.Prefs.Save();
    }
}
