using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Shows the online or the offline look of the game-over money buttons, decided once when the popup
/// first runs: entry i of <see cref="moneyGray"/> is the offline look of entry i of <see cref="moneyBlue"/>.
/// </summary>
public sealed class GameOverCheckInternet : Component
{
    public SceneObject[] moneyGray = Array.Empty<SceneObject>();
    public SceneObject[] moneyBlue = Array.Empty<SceneObject>();

    protected override void OnFirstFrame()
    {
        bool online = InternetManager.IsOnline;
        for (int i = 0; i < moneyGray.Length; i++)
        {
            moneyGray[i]?.SetActive(!online);
            // A shorter online list leaves the extra offline looks on their own.
            if (i < moneyBlue.Length) moneyBlue[i]?.SetActive(online);
        }
    }
}
