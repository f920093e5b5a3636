using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Once after each update of the game (and at a first start): moves the best score of older versions to the key
/// this version reads, and shows what is new.
/// </summary>
public sealed class VersionAppManager : Component
{
    /// <summary>The number of this version of the game.</summary>
    public const int CurrentVersion = 1;

    public int currentVersion = CurrentVersion;
    public Canvas? m_canvas;
    public Template? versionInfoObj;

    protected override void OnFirstFrame()
    {
        if (currentVersion == GameData.gameVersion) return;
        var p = Engine.Prefs;
        int oldRecord = p.GetInt("PlayerScoreRecord", 0);
        if (oldRecord != 0 && p.GetInt("PlayerScoreRecordEscapeCity01Escape", 0) == 0)
        {
            GameData.bestScoreEscapeCity01Escape = oldRecord;
            p.SetInt("PlayerScoreRecordEscapeCity01Escape", oldRecord);
        }
        m_canvas = Engine.Find("Canvas")?.GetComponent<Canvas>();
        PopupOpener.Open(versionInfoObj, m_canvas);
        GameData.gameVersion = currentVersion;
        p.SetInt("GameVersion", currentVersion);
        p.Save();
    }
}
